/*
 * Checks that GamePictures gives the same sprites and the same log lines whether pictures are
 * loaded on demand, decoded ahead or also uploaded ahead. The constructor fills a temporary folder
 * with good, broken and cut-off files, and Outcomes runs one whole pass over them and returns the
 * result as text lines, so two passes can be compared as lists. GamePictures is static, so each
 * pass resets it and Dispose points it back at the repository's pictures.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Core;

[Collection(GameStateCollection.Name)]
public sealed class GamePicturesTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _pictures = new();

    // Real pictures of several sizes, a file that is no picture, a cut-off one and one that is not there.
    private static readonly (string Path, string? From)[] Fixture =
    [
        ("ui/logo.png", "ui/logo.png"),
        ("ui/glow.png", "ui/glow.png"),
        ("flags/en.png", "flags/en.png"),
        ("avatars/avatar_3.png", "avatars/avatar_3.png"),
        ("ui/words.png", null),
        ("ui/cut.png", "ui/confetti.png"),
    ];
    /// <summary>
    /// Kept out of Fixture so that the constructor writes no file for it, while Paths still asks
    /// for it.
    /// </summary>
    private const string Absent = "ui/absent.png";

    public GamePicturesTests()
    {
        foreach (var (path, from) in Fixture)
        {
            var target = _pictures.File(path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (from == null) File.WriteAllText(target, "these are words, not a picture");
            else if (path == "ui/cut.png") File.WriteAllBytes(target, File.ReadAllBytes(Path.Combine(RepoPaths.Pictures, from))[..200]);
            else File.Copy(Path.Combine(RepoPaths.Pictures, from), target);
        }
    }

    public void Dispose()
    {
        // Sprites taken from the temporary folder are dropped before the folder is pointed back
        // and deleted.
        GamePictures.Reset();
        GamePictures.Folder = RepoPaths.Pictures;
        _data.Dispose();
        _pictures.Dispose();
    }

    private static string[] Paths => [.. Fixture.Select(f => f.Path), Absent];

    /// <summary>What each path gives (the sprite's size or nothing) and the lines the log said, with or without decoding ahead.</summary>
    private List<string> Outcomes(bool ahead, bool uploadedAhead = false)
    {
        var host = new HeadlessHost();
        TestApp.Start(host, _data);
        // Without the reset, a second pass in the same test would be answered from the first one's
        // pictures, and the comparison would prove nothing.
        GamePictures.Reset();
        GamePictures.Folder = _pictures.Path;
        // Opened before the prefetch, so a line about a broken picture is caught whether it is
        // said while decoding ahead or on Get.
        using var said = new SaidLines();
        if (ahead) GamePictures.Prefetch(Paths);
        if (uploadedAhead) UploadAllAhead(host);
        var outcomes = new List<string>();
        foreach (var path in Paths)
        {
            var sprite = GamePictures.Get(path);
            // A second Get must return the same object. For a broken or absent picture both calls
            // give null, and the repeat must not add a second log line either.
            Assert.Same(sprite, GamePictures.Get(path));
            outcomes.Add(sprite == null ? $"{path}: none" : $"{path}: {sprite.Texture.Width}x{sprite.Texture.Height}");
        }
        outcomes.AddRange(said.Lines.Where(l => l.StartsWith("Picture ", StringComparison.Ordinal)));
        // Seven paths are asked for, but only logo, glow, en and avatar_3 can be decoded. A fifth
        // live texture would mean that a picture was uploaded twice.
        Assert.Equal(4, host.Graphics.LiveTextureCount);
        return outcomes;
    }

    [Fact]
    public void Pictures_decoded_ahead_all_arrive_and_the_broken_ones_are_said_as_without()
    {
        var ahead = Outcomes(ahead: true);
        // Compares sizes, messages and their order at once. The checks below then make sure that
        // both passes were not merely empty or wrong in the same way.
        Assert.Equal(Outcomes(ahead: false), ahead);
        Assert.Contains("ui/logo.png: 512x512", ahead);
        Assert.Contains("ui/words.png: none", ahead);
        Assert.Single(ahead, l => l.StartsWith("Picture ui/words.png is damaged", StringComparison.Ordinal));
        Assert.Single(ahead, l => l.StartsWith("Picture ui/cut.png is damaged", StringComparison.Ordinal));
        Assert.Single(ahead, l => l.StartsWith("Picture ui/absent.png missing", StringComparison.Ordinal));
    }


    // The decoding runs on other threads: each call uploads at most one picture whose decoding is over.
    private static void UploadAllAhead(HeadlessHost host)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (host.Graphics.LiveTextureCount < 4)
        {
            // The difference is 0 while no decoded picture is ready and 1 when one was uploaded.
            // More than one in a single call would break the limit.
            int before = host.Graphics.LiveTextureCount;
            GamePictures.UploadOneAhead();
            Assert.InRange(host.Graphics.LiveTextureCount - before, 0, 1);
            // Bounds the wait, so a picture that never arrives fails the test instead of hanging
            // it.
            if (waited.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("The pictures asked for ahead were not uploaded.");
            Thread.Yield();
        }
    }

    [Fact]
    public void Pictures_uploaded_ahead_are_the_ones_the_screens_then_get_and_nothing_is_uploaded_twice()
    {
        var uploaded = Outcomes(ahead: true, uploadedAhead: true);
        Assert.Equal(Outcomes(ahead: false), uploaded);
    }

    [Fact]
    public void A_folder_lists_its_pictures_for_decoding_ahead_and_a_missing_one_lists_none()
    {
        GamePictures.Folder = _pictures.Path;
        // The names come sorted, relative to the picture folder and with forward slashes, the form
        // Prefetch and Get take. The broken files are listed too, since listing does not judge the
        // content.
        Assert.Equal(["ui/cut.png", "ui/glow.png", "ui/logo.png", "ui/words.png"], GamePictures.InFolder("ui"));
        Assert.Empty(GamePictures.InFolder("nowhere"));
    }
}
