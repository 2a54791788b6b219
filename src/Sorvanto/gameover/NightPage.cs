using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.GameOver;

/// <summary>
/// The game-over screen's second page: the chart of the night, its mini-games and its total. It opens
/// over the ranking and goes back to it (its button or Escape), and saves itself as a picture into the
/// pictures folder, saying where, or why it could not.
/// </summary>
public sealed class NightPage : Component
{
    public const string SavedTerm = "GameOver/night saved", NotSavedTerm = "GameOver/night not saved";
    private const double FadeSeconds = 0.25;

    // Set by the layout.
    public CanvasGroup group = null!;
    public Button saveButton = null!, backButton = null!;
    public Text notice = null!;
    public ScreenPicture picture = null!;

    /// <summary>Reads HOME and XDG_CONFIG_HOME for the pictures folder; tests hand in their own.</summary>
    public Func<string, string?> environment = Environment.GetEnvironmentVariable;

    public bool IsOpen => Element.ActiveSelf;

    public override void Start()
    {
        saveButton.OnClick += Save;
        backButton.OnClick += Close;
        picture.Done += Saved;
    }

    public void Open()
    {
        if (IsOpen) return;
        notice.Content = "";
        Element.SetActive(true);
        Element.SetAsLastSibling();
        group.Alpha = 0;
        group.Fade(1, FadeSeconds);
        Host!.Input.Back.Push(Element, Close);
    }

    /// <summary>Back to the ranking; a picture still being taken is finished first.</summary>
    public void Close()
    {
        if (!IsOpen || picture.IsBusy) return;
        Element.SetActive(false);
    }

    /// <summary>The page as a picture, without its buttons; the notice tells how it went.</summary>
    public void Save()
    {
        if (picture.IsBusy) return;
        string path;
        try
        {
            path = NightPictureFile.NewPath(PicturesFolder.Resolve(environment), Special.Now());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Saved(null, e.Message);
            return;
        }
        ShowControls(false);
        picture.Take(path);
    }

    private void Saved(string? path, string? reason)
    {
        ShowControls(true);
        if (path != null)
        {
            Log.Info("The night's picture went to " + path);
            notice.Color = Theme.Mint;
            notice.Content = App.Loc.Get(SavedTerm).Replace("{path}", InHome(path));
        }
        else
        {
            Log.Warning("The night's picture was not saved: " + reason);
            notice.Color = Theme.Orange;
            notice.Content = App.Loc.Get(NotSavedTerm).Replace("{reason}", reason);
        }
    }

    /// <summary>The path as people read it: the home folder as "~".</summary>
    private string InHome(string path)
    {
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) return path;
        home = Path.TrimEndingDirectorySeparator(home) + Path.DirectorySeparatorChar;
        return path.StartsWith(home, StringComparison.Ordinal) ? "~" + Path.DirectorySeparatorChar + path[home.Length..] : path;
    }

    private void ShowControls(bool shown)
    {
        saveButton.Element.SetActive(shown);
        backButton.Element.SetActive(shown);
        notice.Element.SetActive(shown);
    }
}
