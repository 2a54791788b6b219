/*
 * Checks how a machine's model and system names become one percent-encoded piece of an address.
 */
using Sorvanto.Content;

namespace Sorvanto.Tests.Content;

public class DeviceDescriptionTests
{
    /// <summary>
    /// Two spaces join the names. Dropped characters leave no gap: 6.1.0-13-amd64 becomes
    /// 6.1.013amd64.
    /// </summary>
    [Theory]
    [InlineData("ThinkPad X1", "Linux 6.1", "ThinkPad%20X1%20%20Linux%206.1")]
    [InlineData("Mac/Book+Pro (M2)", "macOS 14.2", "MacBookPro%20M2%20%20macOS%2014.2")]
    [InlineData("host_01", "Unix 6.1.0-13-amd64 #1 SMP", "host_01%20%20Unix%206.1.013amd64%201%20SMP")]
    [InlineData("Ωmega-PC", "Windows", "%CE%A9megaPC%20%20Windows")]
    public void Only_letters_digits_underscores_points_and_spaces_remain_and_spaces_are_escaped(string model, string os, string expected)
    {
        Assert.Equal(expected, DeviceDescription.ForAddress(model, os));
    }
}
