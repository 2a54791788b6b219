using System.Collections;
using System.Globalization;
using System.Numerics;
using myclass;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Text;
using Sorvanto.Engine.UI;

namespace Sorvanto.OwnChallenges;

/// <summary>
/// The own-challenge panel: lists this device's challenges of the current language and writes, edits,
/// switches and deletes them on the content service at once. It keeps no copy between openings.
/// </summary>
public sealed class OwnChallengeManager : Component
{
    public const string RowPrefix = "Own_";

    /// <summary>The open panel, let go when it is destroyed.</summary>
    public static OwnChallengeManager? instance => OneOpen<OwnChallengeManager>.Current;

    // Set by the panel layout.
    public Element panel = null!;
    public Element parent = null!;
    public ScrollArea list = null!;
    public Element rectEntry = null!;
    public Text emptyText = null!;
    public Button btnClose = null!, btnBgClose = null!, btnAddChallenge = null!;
    public Element ScreenAdd = null!;
    public Element editorCard = null!;
    public Text heading = null!, count = null!, message = null!;
    public TextField field = null!;
    public Button btnAddPlayer = null!, btnAddSips = null!;
    public Button btnConfirmAddChallenge = null!, btnDiscardAddChallenge = null!, closeAddNew = null!;

    /// <summary>Id of the challenge in the editor; 0 while the editor writes a new one.</summary>
    public int edited_id;

    private readonly List<CustomChalenge> _shown = new();
    private CustomChalenge? _edited;
    private OwnChallengeRequests? _requests;
    private string? _messageKey;
    private bool _closed, _busy, _waiting, _loadFailed;

    /// <summary>The panel that is open: not closing, not gone, in the running game.</summary>
    public static OwnChallengeManager? OpenNow => OneOpen<OwnChallengeManager>.On(App.Host);

    /// <summary>The challenges whose rows are on screen, in list order.</summary>
    public IReadOnlyList<CustomChalenge> Shown => _shown;

    public bool IsBusy => _busy;

    protected override void OnAttached()
    {
        if (!OneOpen<OwnChallengeManager>.Claim(this, App.Host))
        {
            Element.Destroy();
            return;
        }
    }

    public override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        Loader.WriterId();
        _requests = OwnChallengeRequests.ForGame();
        rectEntry.SetActive(false);
        BeginWaiting();

        btnClose.OnClick += Back;
        btnBgClose.OnClick += Back;
        btnAddChallenge.OnClick += ClickAddChallenge;
        btnAddPlayer.OnClick += AddPlayer;
        btnAddSips.OnClick += AddSips;
        btnConfirmAddChallenge.OnClick += Confirm;
        btnDiscardAddChallenge.OnClick += DiscardNew;
        // Discards in an edit too: nothing half-typed stays behind for the next opening.
        closeAddNew.OnClick += DiscardNew;
        field.OnValueChanged += _ => RefreshCount();
        field.OnEndEdit += FieldEditEnded;
        Host!.Input.Back.Push(Element, OnBackKey);

        PopIn(Element, panel);
        Host.Routines.Start(LoadChallenges(), Element);
    }

    public override void OnDestroy()
    {
        EndWaiting();
        OneOpen<OwnChallengeManager>.Release(this);
    }

    /// <summary>Closes the whole panel; a request still on its way changes nothing any more.</summary>
    public void Back() => Close();

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        OneOpen<OwnChallengeManager>.Release(this);
        EndWaiting();
        Element.Destroy();
    }

    private IEnumerator LoadChallenges()
    {
        var request = _requests!.EditorList(WriterId, App.Loc.CurrentLanguage);
        yield return request;
        if (OwnChallengeRequests.TryReadChallenges(request, out var challenges, out var error))
        {
            Log.Info("Own challenges received: " + challenges.Count);
            if (challenges.Count == 0) ClickAddChallenge();
            else foreach (var q in challenges) ShowChalenge(q);
        }
        else
        {
            Log.Error("Own challenges not loaded: " + error);
            _loadFailed = true;
        }
        RefreshEmpty();
        EndWaiting();
    }

    /// <summary>One row from the template at the end of the list, named "Own_" + id, its buttons bound to this challenge.</summary>
    public Element ShowChalenge(CustomChalenge q)
    {
        var row = rectEntry.Clone(parent);
        row.Name = RowPrefix + q.id.ToString(CultureInfo.InvariantCulture);
        row.SetActive(true);
        row.Require<Text>("Text").Content = OwnChallengeText.ForDisplay(q.content ?? "");
        row.Require<Button>("DeleteButton").OnClick += () => RemoveChallenge(q);
        row.Require<Button>("OnOffButton").OnClick += () => SwitchOnOff(q);
        row.Require<Button>("EditButton").OnClick += () => EditChallenge(q);
        _shown.Add(q);
        ShowOnOff(q);
        RefreshEmpty();
        return row;
    }

    /// <summary>"On" shows exactly when the challenge is on, "Off" exactly when it is off; an off challenge reads quieter.</summary>
    public void ShowOnOff(CustomChalenge q)
    {
        var row = RowOf(q.id);
        if (row == null) return;
        row.Require("OnOffButton/On").SetActive(q.onn == 1);
        row.Require("OnOffButton/Off").SetActive(q.onn == 0);
        row.Require<Text>("Text").Color = q.onn == 1 ? Theme.Ink : Theme.InkSoft;
    }

    public Element? RowOf(int id) => parent.Find(RowPrefix + id.ToString(CultureInfo.InvariantCulture));

    public void ClickAddChallenge()
    {
        _edited = null;
        edited_id = 0;
        btnAddPlayer.Interactable = true;
        OpenEditor("Editor/add");
    }

    public void EditChallenge(CustomChalenge q)
    {
        _edited = q;
        edited_id = q.id;
        field.Text = OwnChallengeText.Editable(q.content ?? "");
        OpenEditor("Editor/edit");
        RefreshContentFitter();
    }

    public void AddPlayer() => Insert(OwnChallengeText.AddPlayer(field.Text), btnAddPlayer);

    public void AddSips() => Insert(OwnChallengeText.AddSips(field.Text), btnAddSips);

    /// <summary>The editor's confirm: a new challenge or the edit of <see cref="edited_id"/>.</summary>
    public void Confirm()
    {
        if (_edited == null) ValidQuestion();
        else ValidEditing();
    }

    public void ValidQuestion()
    {
        if (_busy || !Sendable(field.Text)) return;
        Host!.Routines.Start(Save(field.Text, null), Element);
    }

    public void ValidEditing()
    {
        if (_busy || _edited == null || !Sendable(field.Text)) return;
        Host!.Routines.Start(Save(field.Text, _edited), Element);
    }

    /// <summary>Insert or update, waiting behind the overlay. A failure keeps the editor open with the text, so nothing typed is lost.</summary>
    private IEnumerator Save(string typed, CustomChalenge? edited)
    {
        BeginWaiting();
        string language = App.Loc.CurrentLanguage;
        string content = OwnChallengeText.Stored(typed);
        var request = edited == null
            ? _requests!.Insert(language, WriterId, content)
            : _requests!.Update(edited.id, language, WriterId, content);
        yield return request;
        if (edited == null) Inserted(request, language, content);
        else Edited(request, edited, content);
        EndWaiting();
        RefreshContentFitter();
    }

    private void Inserted(Engine.Web.WebRequest request, string language, string content)
    {
        if (!OwnChallengeRequests.TryReadNewId(request, out int id, out var error))
        {
            SaveFailed(error);
            return;
        }
        var q = new CustomChalenge { id = id, content = content, user = WriterId, language = language, onn = 1 };
        DiscardNew();
        var row = ShowChalenge(q);
        list.ScrollTo(row);
        row.Scale = new Vector2(0.9f);
        row.ScaleTo(1, 0.3).SetEase(Ease.OutBack);
    }

    private void Edited(Engine.Web.WebRequest request, CustomChalenge edited, string content)
    {
        if (request.Error != null)
        {
            SaveFailed(request.Error);
            return;
        }
        Log.Info("Finish Edit id = " + request.Text);
        // The record follows the service: the next edit starts from this text, and an edit switches it on.
        edited.content = content;
        edited.onn = 1;
        if (RowOf(edited.id) is { } row)
        {
            row.Require<Text>("Text").Content = OwnChallengeText.ForDisplay(content);
            row.PunchScale(0.04f, 0.3);
        }
        ShowOnOff(edited);
        DiscardNew();
    }

    private void SaveFailed(string error)
    {
        Log.Error("Own challenge not saved: " + error);
        ShowMessage("Editor/save failed", App.Loc.Get("Editor/save failed"));
    }

    /// <summary>Flips the challenge at once on screen; the service hears of it without waiting.</summary>
    public void SwitchOnOff(CustomChalenge q)
    {
        q.onn = q.onn == 1 ? 0 : 1;
        ShowOnOff(q);
        _requests!.Switch(q.id, q.onn == 1, WriterId);
        RowOf(q.id)?.Find("OnOffButton")?.PunchScale(0.12f, 0.3);
    }

    /// <summary>Deletes without a question and without waiting for the service.</summary>
    public void RemoveChallenge(CustomChalenge q)
    {
        Log.Info("Delete");
        _requests!.Delete(q.id, WriterId);
        RowOf(q.id)?.Destroy();
        _shown.Remove(q);
        RefreshContentFitter();
        RefreshEmpty();
    }

    /// <summary>Empties and hides the editor; both placeholder buttons work again.</summary>
    public void DiscardNew()
    {
        field.EndEdit();
        field.Text = "";
        ScreenAdd.SetActive(false);
        btnAddPlayer.Interactable = true;
        btnAddSips.Interactable = true;
        _edited = null;
        edited_id = 0;
        ShowMessage(null, "");
    }

    /// <summary>
    /// The list's sizes follow its rows: this engine lays dirty elements out again before the frame is
    /// drawn, so marking the list is all a change of rows needs.
    /// </summary>
    public void RefreshContentFitter() => parent.MarkLayoutDirty();

    /// <summary>The placeholder goes in at the caret and typing carries on after it (the buttons keep the field's focus).</summary>
    private void Insert(PlaceholderInsert insert, Button button)
    {
        if (insert.DisableButton) button.Interactable = false;
        if (insert.Placeholder is not { } placeholder) return;
        field.Focus();
        field.InsertAtCaret(OwnChallengeText.Spaced(placeholder, field.Text, field.CaretPosition));
    }

    private void OpenEditor(string headingKey)
    {
        heading.Content = RichTextTags.Wiggle(App.Loc.Get(headingKey));
        ShowMessage(null, "");
        RefreshCount();
        ScreenAdd.SetActive(true);
        ScreenAdd.SetAsLastSibling();
        PopIn(ScreenAdd, editorCard);
        field.Focus();
    }

    /// <summary>Blank texts are not sent, nor texts over the limit: the player hears why.</summary>
    private bool Sendable(string typed)
    {
        if (OwnChallengeText.IsBlank(typed))
        {
            field.Element.PunchScale(0.03f, 0.3);
            field.Focus();
            return false;
        }
        if (!OwnChallengeText.IsTooLong(typed)) return true;
        ShowMessage("Editor/too long", TooLongText());
        field.Focus();
        return false;
    }

    private void RefreshCount()
    {
        int length = OwnChallengeText.Length(field.Text);
        bool over = length > OwnChallengeText.MaxLength;
        count.Content = length.ToString(CultureInfo.InvariantCulture) + " / " + OwnChallengeText.MaxLength.ToString(CultureInfo.InvariantCulture);
        count.Color = over ? Theme.Pink : Theme.InkSoft;
        if (over && _messageKey != "Editor/too long") ShowMessage("Editor/too long", TooLongText());
        else if (!over && _messageKey == "Editor/too long") ShowMessage(null, "");
    }

    private static string TooLongText() =>
        App.Loc.Get("Editor/too long").Replace("$", OwnChallengeText.MaxLength.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private void ShowMessage(string? key, string text)
    {
        _messageKey = key;
        message.Content = text;
        if (key != null && Host != null) message.Element.PunchScale(0.08f, 0.3);
    }

    private void RefreshEmpty()
    {
        bool none = _shown.Count == 0;
        emptyText.Element.SetActive(none);
        if (none) emptyText.Content = App.Loc.Get(_loadFailed ? "Editor/load failed" : "Editor/empty");
    }

    /// <summary>Enter in the text field confirms, as it does for names.</summary>
    private void FieldEditEnded(string _)
    {
        var input = Host?.Input;
        if (input != null && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter))) Confirm();
    }

    /// <summary>Escape leaves the editor first, then the panel (while a request runs the overlay in front takes it).</summary>
    private void OnBackKey()
    {
        if (_closed) return;
        if (!_busy && ScreenAdd.ActiveSelf) DiscardNew();
        else Close();
    }

    private void BeginWaiting()
    {
        _busy = true;
        _waiting = true;
        field.EndEdit();
        Waiting.Get().Show(_ => Close());
    }

    private void EndWaiting()
    {
        _busy = false;
        if (!_waiting) return;
        _waiting = false;
        if (Waiting.instance is { IsAttached: true } overlay && !overlay.Element.IsDestroyed) overlay.Hide();
    }

    /// <summary>A short fade of the layer and a small bounce of its card.</summary>
    private static void PopIn(Element layer, Element card)
    {
        if (layer.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
            group.Fade(1, 0.25);
        }
        card.Scale = new Vector2(0.94f);
        card.ScaleTo(1, 0.3).SetEase(Ease.OutBack);
    }

    private static string WriterId => GameData.WriterId ?? "";
}
