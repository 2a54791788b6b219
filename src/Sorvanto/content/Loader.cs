using System.Collections;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.UI;
using myclass;

using Sorvanto.Push;

namespace Sorvanto.Content;

/// <summary>
/// The start-up screen: counts its event, loads categories, challenges, the soft flag and the icons
/// (from the service or the cache) with a progress bar, then opens "Players" — or stops on the
/// fatal-error panel when no content can be had.
/// </summary>
public sealed partial class Loader : Component
{
    public const string ScreenName = "Loader";
    public const int SentenceCount = 9;
    public const double SentenceSeconds = 2;

    public static Loader? Instance { get; private set; }

    public bool fatal_error;
    public bool notificationPromptHasBenShown;

    // Set by the screen layout.
    public Image progress = null!;
    public Element FatalError = null!;
    public Element FatalErrorToHide = null!;
    public Text locLoading = null!;
    public Text gamename_tmp = null!;
    public Text fatalTitle = null!;
    public Text fatalText = null!;
    public Button retryButton = null!;
    public Button contactButton = null!;
    public List<MiniGame> MinigameList = new();

    private double fNext;

    /// <summary>Each value the progress bar is set to, in order, whether or not a frame shows it.</summary>
    public event Action<float>? ProgressSet;

    /// <summary>The screen the loader opens when it is done; the player screen in the game.</summary>
    public static string NextScreen { get; set; } = "Players";

    /// <summary>The data folder this start cannot write to; the game then only says so.</summary>
    public static string? DataFolderProblem { get; set; }

    private bool _waitingForOk;
    private LoaderQuestions? _questions;
    private SequenceWaits _waits = null!;

    public override void Start()
    {
        EventManager.Instance?.IncreaseTrigger("Scene_Loading_Opened", true, false, false, false);
        Instance = this;
        gamename_tmp.Content = "<wiggle>" + App.Loc.Get("Sorvanto") + "</wiggle>";
        ShowNextSentence();
        GameData.levels = new List<Category>();
        if (DataFolderProblem is { } folder)
        {
            // Nothing can be kept without the folder: retrying would only say the same.
            ShowPanel("Loader/no data folder title", App.Loc.Get("Loader/no data folder text").Replace("{folder}", folder, StringComparison.Ordinal));
            retryButton.Element.SetActive(false);
            return;
        }
        _waits = new SequenceWaits(Host!.Clock);
        Host.Routines.Start(LoadingRoutine(), Element);
        GameData.QuestionDone = 0;
        GameData.MinigameList = SortedByOrder(MinigameList);
        WriterId();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void Update()
    {
        if (Host!.Clock.Time > fNext) ShowNextSentence();
        _questions?.SendWhenKnown();
        // The loader's frames have time to spare: the next screens' pictures go up to the graphics card meanwhile.
        GamePictures.UploadOneAhead();
    }

    public override void RequestFrames(FrameNeeds needs)
    {
        needs.RequestAt(fNext);
    }

    private void ShowNextSentence()
    {
        locLoading.Content = App.Loc.Get("Loading/Sentences/0" + Random.Shared.Next(0, SentenceCount));
        fNext = Host!.Clock.Time + SentenceSeconds;
    }

    /// <summary>A stable sort: equal orders keep their configured order.</summary>
    public static List<MiniGame> SortedByOrder(List<MiniGame> configured)
    {
        var sorted = new List<MiniGame>(configured);
        var positions = new Dictionary<MiniGame, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < configured.Count; i++) positions[configured[i]] = i;
        sorted.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : positions[a].CompareTo(positions[b]));
        return sorted;
    }

    private IEnumerator LoadingRoutine()
    {
        var prefs = App.Prefs;
        if (PushInit.instance != null && !prefs.HasKey("OSNotificationAccept")) PushInit.instance.TriggerAskNotif();
        Questions.SendWhenKnown();
        yield return _waits.For(1);

        if (!prefs.HasKey("SplitHasBeenSet")) prefs.SetInt("SplitHasBeenSet", Random.Shared.Next(0, 99));
        App.Push?.SetTag("Android", "1");
        App.Push?.DeleteTag("iOS");

        // The built-in service may still be starting; the screen keeps moving meanwhile.
        while (!Client.Service.IsKnown) yield return null;
        var geolocation = Questions.Geolocation();
        yield return geolocation;
        if (geolocation.Error != null) Engine.Logging.Log.Error("Geolocation failed: " + geolocation.Error);
        else if (!TryReadUserInfo(geolocation.Text)) Engine.Logging.Log.Error("Geolocation answer unreadable.");

        // A step whose answer is already in goes on in the same frame: the bar shows where the loading stands.
        yield return LoadCategoryList();
        SetProgress(0.18f);
        yield return LoadContent();
        SetProgress(0.36f);
        yield return ieLoadSoft();
        SetProgress(0.5f);
        if (fatal_error)
        {
            FatalError.SetActive(true);
            FatalErrorToHide.SetActive(false);
            yield break;
        }
        if (Client.Service.TakeKeptStore() is { } kept)
        {
            ShowPanel("Loader/store kept title", App.Loc.Get("Loader/store kept text").Replace("{path}", kept, StringComparison.Ordinal));
            retryButton.Label().Content = App.Loc.Get("Loader/ok");
            contactButton.Element.SetActive(false);
            _waitingForOk = true;
            while (_waitingForOk) yield return null;
            FatalError.SetActive(false);
            FatalErrorToHide.SetActive(true);
        }

        var levels = GameData.levels!;
        for (int i = 0; i < levels.Count; i++)
        {
            SetProgress(0.5f + 0.5f * i / levels.Count);
            yield return LoadIcon(levels[i]);
            yield return _waits.For(0.05);
        }
        SetProgress(1f);
        ReleaseUnusedPictureMemory();
        yield return _waits.For(0.2);
        Host!.Screens.Open(NextScreen);
    }

    private void SetProgress(float value)
    {
        progress.FillAmount = value;
        ProgressSet?.Invoke(value);
    }

    // The pictures are uploaded: their decoded pixels (large, on the large-object heap) go back now, in the wait.
    private static void ReleaseUnusedPictureMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private static bool TryReadUserInfo(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            var info = JsonHelper.FromJson<UserInfo>(text);
            if (info == null) return false;
            GameData.user_info = info;
            return true;
        }
        catch (System.Text.Json.JsonException) { return false; }
    }

    /// <summary>The fatal-error panel's retry: the whole sequence again from a fresh screen.</summary>
    public void Retry() => Host!.Screens.Open(ScreenName);

    /// <summary>The panel's main button: OK to a notice, otherwise the retry.</summary>
    public void PanelPrimary()
    {
        if (_waitingForOk) _waitingForOk = false;
        else Retry();
    }

    private void ShowPanel(string titleKey, string text)
    {
        fatalTitle.Content = Engine.Text.RichTextTags.Wiggle(App.Loc.Get(titleKey));
        fatalText.Content = text;
        FatalError.SetActive(true);
        FatalErrorToHide.SetActive(false);
    }

    /// <summary>The fatal-error panel's contact: the support page in the browser.</summary>
    public void Contact() => ContentServices.OpenSupportPage();
}
