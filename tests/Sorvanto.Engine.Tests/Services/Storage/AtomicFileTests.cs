/*
 * Checks that AtomicFile replaces a file as a whole through a temporary file beside it, and that
 * RemoveLeftovers clears temporary files from writes that were cut short. The tests work in a
 * temporary folder and compare the names left in it.
 */
using Sorvanto.Engine.Storage;

namespace Sorvanto.Engine.Tests.Services.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Writes_into_a_new_folder_and_replaces_an_old_file_leaving_no_temp_file()
    {
        using var temp = new TempFolder();
        string path = temp.File("sub/dir/data.json");
        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "zweite – ünïcode");
        Assert.Equal("zweite – ünïcode", File.ReadAllText(path));
        Assert.Equal(["data.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        // ReadAllText skips a byte order mark silently, so the raw first byte has to be looked at.
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]); // no byte order mark
    }

    [Fact]
    public void A_failed_replace_keeps_the_old_file_and_leaves_no_temp_file()
    {
        using var temp = new TempFolder();
        // The target is a folder: the final rename fails after the temp file was written.
        string target = temp.File("taken");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "inside"), "old");
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, [1, 2, 3]));
        Assert.Equal(["taken"], temp.Names());
        Assert.Equal("old", File.ReadAllText(Path.Combine(target, "inside")));
    }

    [Fact]
    public void Leftovers_of_interrupted_writes_are_removed_and_nothing_else()
    {
        using var temp = new TempFolder();
        string[] leftovers = [$".Players.json.{Guid.NewGuid():N}.tmp", $".preferences.json.{Guid.NewGuid():N}.tmp"];
        // Each name misses the pattern of a dot, the file name, 32 hex digits and .tmp in one way
        // or more; the last has 32 characters, but z is no hex digit.
        string[] others = ["Players.json", ".hidden.tmp", $".x.{Guid.NewGuid():N}.tmp.keep", "notes.tmp", $".y.{new string('z', 32)}.tmp"];
        foreach (var name in leftovers.Concat(others)) File.WriteAllText(temp.File(name), "x");
        Directory.CreateDirectory(temp.File("SpecialEvent"));
        File.WriteAllText(temp.File($"SpecialEvent/.a.png.{Guid.NewGuid():N}.tmp"), "x");

        // A count of two shows that the matching file inside SpecialEvent was left alone: the
        // removal does not go into subfolders.
        Assert.Equal(2, AtomicFile.RemoveLeftovers(temp.Path));

        Assert.Equal(others.Append("SpecialEvent").Order(), temp.Names().Order());
    }
}
