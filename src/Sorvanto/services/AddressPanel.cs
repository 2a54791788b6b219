using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.Services;

/// <summary>
/// An address that could not be opened, in front of the screen: why not, the address to copy into a
/// browser, and the way back. It goes with Close, Escape or the screen it was opened over.
/// </summary>
public sealed class AddressPanel : Component
{
    public const string PanelName = "AddressPanel";

    // Set by the panel layout.
    public Text Reason = null!;
    public Text? Address;
    public Button? CopyButton;
    public Button CloseButton = null!;

    private IClipboardWriter? _clipboard;

    /// <summary>Shows the panel over the current screen, in place of one already open; without a clipboard it offers no Copy.</summary>
    public static AddressPanel Show(string? address, string reason, IClipboardWriter? clipboard)
    {
        var root = App.Host.Root;
        root.Find(PanelName)?.Destroy();
        var panel = AddressPanelLayout.Build(root, address, reason, canCopy: clipboard != null);
        panel._clipboard = clipboard;
        panel.Host!.Input.Back.Push(panel.Element, panel.Close);
        panel.Element.GetComponent<CanvasGroup>()!.Fade(1, 0.2);
        return panel;
    }

    protected override void OnAttached()
    {
        CloseButton.OnClick += Close;
        if (CopyButton != null) CopyButton.OnClick += Copy;
    }

    public void Copy()
    {
        if (Address == null || _clipboard == null) return;
        _clipboard.SetClipboardText(Address.Content);
        CopyButton!.Label().Content = App.Loc.Get("Browser/copied");
    }

    public void Close() => Element.Destroy();
}
