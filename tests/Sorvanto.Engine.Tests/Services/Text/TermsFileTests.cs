/*
 * Pins down what TermsFile.Parse accepts, a single flat JSON object with text values, and that
 * other input raises InvalidDataException with a message.
 */
using System.Text;
using Sorvanto.Engine.Text;

namespace Sorvanto.Engine.Tests.Services.Text;

public class TermsFileTests
{
    [Theory]
    [InlineData("""{"a":"x","b":"y"}""", 2)]
    [InlineData("""{}""", 0)]
    public void Reads_a_flat_object_of_texts(string json, int count) =>
        Assert.Equal(count, TermsFile.Parse(Encoding.UTF8.GetBytes(json)).Count);

    /// <summary>
    /// A repeated key is refused rather than letting one value win, and so is content after the
    /// closing brace.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("""{"a":1}""")]
    [InlineData("""{"a":{"b":"c"}}""")]
    [InlineData("""{"a":"x","a":"y"}""")]
    [InlineData("""{"a":"x"} {}""")]
    [InlineData("""{"a":"x" """)]
    public void Refuses_anything_else_with_a_reason(string json)
    {
        var error = Assert.Throws<InvalidDataException>(() => TermsFile.Parse(Encoding.UTF8.GetBytes(json)));
        Assert.NotEmpty(error.Message);
    }
}
