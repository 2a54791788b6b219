using System.Text.Json;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.Web;
using Sorvanto.GameOver;
using Sorvanto.Services;
using Sorvanto.Setup;

namespace Sorvanto.Push;

/// <summary>
/// Asks the content service for the messages due when the player screen first opens, again after each
/// game and every few minutes, and shows them one at a time on the player screen when nothing else is in
/// front. While the window is in the background a new message goes to the desktop as a notification and
/// waits for the player's return. A message once shown is never shown again.
/// </summary>
public sealed class InAppMessenger : Component
{
    /// <summary>The ids shown on this computer, so a lost "shown" report never brings one back.</summary>
    public const string ShownKey = "InAppMessagesShown";
    public const int ShownKept = 200;
    private const double RetrySeconds = 1;

    public DesktopPush Push = null!;

    private readonly List<DueMessage> _due = new();
    private readonly HashSet<string> _notified = new(StringComparer.Ordinal);
    private bool _checkedOnce, _gameSinceCheck;
    private WebRequest? _asking;
    private TimedCall? _retry;
    private InAppMessagePanel? _open;

    /// <summary>The message on show, if any.</summary>
    public InAppMessagePanel? Open => _open is { IsOpen: true } ? _open : null;

    protected override void OnAttached()
    {
        Host!.Screens.OnScreenOpened += OnScreenOpened;
        ScheduleCheck();
    }

    // Re-armed each time, so a changed remote interval counts from the next check on.
    private void ScheduleCheck() => Host!.Timers.After(RemoteConfig.MessageCheckMinutes * 60.0, () =>
    {
        Check();
        ScheduleCheck();
    }, Element);

    public override void OnDestroy() => Host?.Screens.OnScreenOpened -= OnScreenOpened;

    private void OnScreenOpened(string screen)
    {
        if (screen == GameOverManager.ScreenName) _gameSinceCheck = true;
        if (screen != PlayerManager.ScreenName || (_checkedOnce && !_gameSinceCheck)) return;
        _checkedOnce = true;
        _gameSinceCheck = false;
        Check();
    }

    /// <summary>Asks for the messages due now (one question at a time).</summary>
    public void Check()
    {
        if (_asking is { IsDone: false } || GameData.WriterId is not { Length: > 0 } writer) return;
        _asking = PushRequests.ForGame().Due(writer, App.Loc.CurrentLanguage);
        _asking.Completed += OnAnswer;
    }

    private void OnAnswer(WebRequest request)
    {
        if (!request.Succeeded || request.StatusCode != 200)
        {
            Log.Warning("In-app messages not fetched: " + (request.Error ?? "status " + request.StatusCode));
            return;
        }
        List<DueMessage>? messages;
        try { messages = JsonSerializer.Deserialize<List<DueMessage>>(request.Text, JsonOptions); }
        catch (JsonException e)
        {
            Log.Warning("In-app messages unreadable: " + e.Message);
            return;
        }
        var shown = ShownIds();
        foreach (var message in messages ?? [])
        {
            if (message?.Id is null || message.Buttons is not { Count: > 0 } || shown.Contains(message.Id) ||
                _due.Exists(d => d.Id == message.Id)) continue;
            _due.Add(message);
            if (_notified.Add(message.Id)) Push.Notify(message.Title, message.Text);
        }
        TryShow();
    }

    private void TryShow()
    {
        if (_due.Count == 0 || Open != null) return;
        if (!CanShowNow())
        {
            // Checked again shortly: when the player is back, or the panel in front is gone.
            if (_retry is not { IsPending: true }) _retry = Host!.Timers.After(RetrySeconds, Retry, Element);
            return;
        }
        var message = _due[0];
        _due.RemoveAt(0);
        MarkShown(message.Id);
        _open = PushPanelsLayout.BuildMessage(Host!.Root, message);
        _open.Pressed += button => Push.Clicked(new InAppMessageAction(button.Action, true, true, ""));
        _open.Closed += () => Host?.Timers.After(0.3, TryShow, Element);
    }

    private void Retry()
    {
        _retry = null;
        TryShow();
    }

    // Only on the player screen with nothing in front of it (no pop-up, no typing), and with the player looking.
    private bool CanShowNow() =>
        Host!.Backend.Window.IsActive && PlayerManager.Instance is { } players && ReferenceEquals(Host.Input.Back.Top, players.Element);

    private static List<string> ShownIds()
    {
        try { return JsonSerializer.Deserialize<List<string>>(App.Prefs.GetString(ShownKey, "[]")) ?? []; }
        catch (JsonException) { return []; }
    }

    private static void MarkShown(string id)
    {
        var kept = ShownIds();
        kept.Add(id);
        if (kept.Count > ShownKept) kept.RemoveRange(0, kept.Count - ShownKept);
        App.Prefs.SetString(ShownKey, JsonSerializer.Serialize(kept));
        if (GameData.WriterId is { Length: > 0 } writer) PushRequests.ForGame().MarkShown(writer, id);
    }

    private static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerDefaults.Web);
}
