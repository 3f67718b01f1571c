using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.UI.TextMenu;

/// <summary>The text menu of the social layer's fields on the desktop: a right click on a focused field under this
/// object (reported by the field's <see cref="TextMenuTrigger"/>) opens a small menu at the pointer with cut, copy,
/// paste and select all, which act on the engine's clipboard. A press outside the menu, Escape, or the field losing
/// its focus closes it.</summary>
/// <remarks>Main thread only. The menu's buttons keep the field's focus; a choice and the menu's end reach the
/// field's <see cref="NativeTextContextMenu"/> through the bridge, like any platform's reports. Only an open menu
/// takes a frame hook.</remarks>
public sealed class DesktopTextMenuHost : Component, ITextMenuSurface
{
    public const string CutTitle = "Cut";
    public const string CopyTitle = "Copy";
    public const string PasteTitle = "Paste";
    public const string SelectAllTitle = "Select all";

    private Action? _watch;
    private InputField? _field;
    private int _openId;
    private bool _marked;

    /// <summary>The menu's panel, a child of this object; hidden while no menu is open.</summary>
    public RectTransform? menuRect { get; set; }

    public Button? cutButton { get; set; }

    public Button? copyButton { get; set; }

    public Button? pasteButton { get; set; }

    public Button? selectAllButton { get; set; }

    /// <summary>Height of one item; the menu is as high as its shown items.</summary>
    public float itemHeight { get; set; } = 88;

    /// <summary>The field whose menu is open, or none.</summary>
    public InputField? OpenField => _openId == 0 ? null : _field;

    public bool IsOpen => _openId != 0;

    /// <summary>Opens the menu of a focused field of this layer at a screen point (a right click on it).</summary>
    public void OpenFor(InputField field, Vector2 screenPosition)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (!IsActiveAndEnabled || !field.IsFocused || !field.Transform.IsChildOf(Transform))
        {
            return;
        }

        _field = field;
        var menu = field.GameObject.GetComponent<NativeTextContextMenu>() ?? field.GameObject.AddComponent<NativeTextContextMenu>();
        menu.Surface = this;
        menu.Show(screenPosition, CapabilitiesOf(field, UiSystem.Of(Host).Clipboard), action => Apply(field, action));
    }

    /// <summary>Adds the right-click trigger to every text field under the objects (screen templates, say).</summary>
    public static void AddTriggers(IEnumerable<Component?> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        foreach (var root in roots)
        {
            foreach (var field in root?.GameObject.GetComponentsInChildren<InputField>(includeInactive: true) ?? [])
            {
                if (field.GameObject.GetComponent<TextMenuTrigger>() is null)
                {
                    field.GameObject.AddComponent<TextMenuTrigger>();
                }
            }
        }
    }

    /// <summary>While the menu is open: Escape, a press outside it or the field losing its focus closes it.</summary>
    private void WatchOpenMenu()
    {
        var input = Host.Input;
        if (_openId != 0 && (input.GetKeyDown(KeyCode.Escape) || _field is not { IsFocused: true }
            || (input.GetPointerButtonDown(0) && !Contains(menuRect, input.PointerPosition))))
        {
            Close(_openId);
        }
    }

    /// <summary>What the field allows now: paste needs text on the clipboard, select all a text.</summary>
    public static TextMenuCapabilities CapabilitiesOf(InputField field, IClipboard clipboard)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(clipboard);
        return new TextMenuCapabilities(field.CanCut, field.CanCopy, field.CanPaste && clipboard.GetText().Length > 0, field.Text.Length > 0, field.HasSelectedText);
    }

    public bool Open(int presentationId, Vector2 screenPosition, TextMenuCapabilities capabilities)
    {
        if (menuRect is null || RectTransform is not { } area)
        {
            return false;
        }

        _openId = presentationId;
        var shown = 0;
        foreach (var (button, title, allowed) in Items(capabilities))
        {
            if (button is null)
            {
                continue;
            }

            button.GameObject.SetActive(allowed);
            if (!allowed)
            {
                continue;
            }

            if (button.GameObject.GetComponentInChildren<Label>(includeInactive: true) is { } label)
            {
                label.Text = SMLocalize.Get(title) ?? title;
            }

            var rect = button.RectTransform;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(0, -shown * itemHeight);
            shown++;
        }

        menuRect.SizeDelta = menuRect.SizeDelta with { Y = shown * itemHeight };
        menuRect.AnchorMin = menuRect.AnchorMax = area.Pivot;
        menuRect.Pivot = new Vector2(0, 1);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPosition, null, out var local);
        var bounds = area.Rect;
        var size = menuRect.SizeDelta;
        menuRect.AnchoredPosition = new Vector2(
            Math.Clamp(local.X, bounds.XMin, Math.Max(bounds.XMin, bounds.XMax - size.X)),
            Math.Clamp(local.Y, Math.Min(bounds.YMax, bounds.YMin + size.Y), bounds.YMax));
        menuRect.Transform.SetAsLastSibling();
        menuRect.GameObject.SetActive(true);
        if (_watch is null)
        {
            // Made by each copy for itself, and only while a menu is open, so an idle layer polls nothing.
            _watch = WatchOpenMenu;
            Host.AddFrameHook(FramePhase.AfterDispatcher, _watch);
        }

        Report(capabilities);
        return true;
    }

    public void Close(int presentationId)
    {
        if (presentationId == 0 || presentationId != _openId)
        {
            return;
        }

        _openId = 0;
        StopWatching();
        menuRect?.GameObject.SetActive(false);
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("text.menu", "closed");
        }

        NativeTextContextMenuBridge.Publish(presentationId, NativeTextContextMenuBridge.DismissedEvent);
    }

    /// <remarks>Wired at the start rather than on wake: the template fills the buttons after adding the host.</remarks>
    /// <remarks>Wired at the start rather than on wake: the template fills the buttons after adding the host.</remarks>
    protected override void Start()
    {
        if (_openId == 0)
        {
            menuRect?.GameObject.SetActive(false);
        }

        foreach (var (button, action) in Buttons())
        {
            button?.OnClick.AddListener(() => Choose(action));
        }
    }

    protected override void OnDisable()
    {
        if (_openId != 0)
        {
            Close(_openId);
        }
    }

    protected override void OnDestroy()
    {
        StopWatching();

        foreach (var (button, _) in Buttons())
        {
            button?.OnClick.RemoveAllListeners();
        }
    }

    private void StopWatching()
    {
        if (_watch is not null)
        {
            Host.RemoveFrameHook(FramePhase.AfterDispatcher, _watch);
            _watch = null;
        }
    }

    private static void Apply(InputField field, int action)
    {
        switch ((TextMenuAction)action)
        {
            case TextMenuAction.Cut:
                field.Cut();
                break;
            case TextMenuAction.Copy:
                field.Copy();
                break;
            case TextMenuAction.Paste:
                field.Paste();
                break;
            case TextMenuAction.SelectAll:
                field.SelectAll();
                break;
        }
    }

    /// <summary>Tells the development probe about the open menu: "text.menu.cut" and the other items, and the
    /// state "text.menu" ("open" or "closed").</summary>
    private void Report(TextMenuCapabilities capabilities)
    {
        var probe = Host.Probe;
        if (!probe.IsOn)
        {
            return;
        }

        foreach (var (button, title, _) in _marked ? [] : Items(capabilities))
        {
            if (button is not null)
            {
                probe.Mark(button.RectTransform, "text.menu." + title.Replace(" ", string.Empty, StringComparison.Ordinal).ToLowerInvariant());
            }
        }

        _marked = true;
        probe.SetState("text.menu", "open");
    }

    private static bool Contains(RectTransform? rect, Vector2 point) =>
        rect is { GameObject.ActiveInHierarchy: true } && RectTransformUtility.RectangleContainsScreenPoint(rect, point);

    private void Choose(TextMenuAction action)
    {
        var id = _openId;
        if (id == 0)
        {
            return;
        }

        NativeTextContextMenuBridge.Publish(id, (int)action);
        Close(id);
    }

    private (Button? Button, string Title, bool Allowed)[] Items(TextMenuCapabilities capabilities) =>
    [
        (cutButton, CutTitle, capabilities.CanCut),
        (copyButton, CopyTitle, capabilities.CanCopy),
        (pasteButton, PasteTitle, capabilities.CanPaste),
        (selectAllButton, SelectAllTitle, capabilities.CanSelectAll),
    ];

    private (Button? Button, TextMenuAction Action)[] Buttons() =>
    [
        (cutButton, TextMenuAction.Cut),
        (copyButton, TextMenuAction.Copy),
        (pasteButton, TextMenuAction.Paste),
        (selectAllButton, TextMenuAction.SelectAll),
    ];
}
