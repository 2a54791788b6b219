/*
 * Checks how DataFolder picks its root folder and turns a name into a path below it. Resolve takes
 * an explicit folder and creates it, and DefaultRoot derives one from the environment. TryPathOf
 * reports a refused name with a reason, while PathOf throws for the same name, so the name tests
 * put both through the same input.
 */
using Sorvanto.Engine.Storage;

namespace Sorvanto.Engine.Tests.Services.Storage;

public class DataFolderTests
{
    [Fact]
    public void An_explicit_folder_is_used_and_created()
    {
        using var temp = new TempFolder();
        string wanted = temp.File("data/here");
        var folder = DataFolder.Resolve(wanted);
        Assert.Equal(wanted, folder.Root);
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void The_default_follows_XDG_DATA_HOME_when_it_is_absolute()
    {
        if (OperatingSystem.IsWindows()) return;
        // The variable belongs to the whole process, so the old value is put back in the finally
        // block even when an assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-sorvanto");
            Assert.Equal("/tmp/xdg-sorvanto/sorvanto", DataFolder.DefaultRoot());
            // A relative value is ignored, and the default falls back to .local/share.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/path");
            Assert.EndsWith("/.local/share/sorvanto", DataFolder.DefaultRoot());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Theory]
    [InlineData("Players.json")]
    [InlineData("SpecialEvent/banner.png")]
    [InlineData("icon name with spaces.png")]
    [InlineData("..hidden..png")]
    public void Names_inside_the_folder_are_accepted(string name)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        Assert.True(folder.TryPathOf(name, out var path, out _));
        // The separator is part of the prefix, since a sibling folder whose name merely begins
        // like the root would otherwise match too.
        Assert.StartsWith(temp.Path + Path.DirectorySeparatorChar, path);
        Assert.Equal(path, folder.PathOf(name));
    }

    /// <summary>
    /// The rule looks at the form of the name, not just at where it ends up: ./icon.png and
    /// a//b.png would stay inside and are refused as well. Backslashes and drive prefixes are
    /// refused on every platform.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../outside.png")]
    [InlineData("icons/../../outside.png")]
    [InlineData("..")]
    [InlineData("./icon.png")]
    [InlineData("/etc/passwd")]
    [InlineData("/Players.json")]
    [InlineData("C:evil.png")]
    [InlineData("..\\outside.png")]
    [InlineData("a//b.png")]
    [InlineData("bad\0name.png")]
    public void Names_that_could_leave_the_folder_are_refused_with_a_reason(string name)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        Assert.False(folder.TryPathOf(name, out _, out var reason));
        Assert.NotEmpty(reason);
        Assert.Throws<ArgumentException>(() => folder.PathOf(name));
    }
}
