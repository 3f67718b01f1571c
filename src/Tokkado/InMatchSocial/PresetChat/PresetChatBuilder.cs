/*
 * Builds the widget tree of the preset chat panel in code and wires it into the
 * PresetChatController that Build returns. Build itself makes the frame, the tab row, the page
 * area and the recently used tab with its page. Package tabs and pages come later, through two
 * factories the controller calls for each package in its own Init. The panel is returned switched
 * off and opens through the controller's SetPanelState once Init has succeeded.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.RightToLeft;
using Tokkado.Misc.Widgets;

namespace Tokkado.InMatchSocial.PresetChat;

/// <summary>Lays out the preset panel: a tab row above a page area, the recently used page first.</summary>
public static class PresetChatBuilder
{
    public static readonly Vector2 PanelSize = new(880, 600);

    private static readonly Vector2 TabSize = new(200, 64);
    /// <summary>
    /// A page holds four cells across (4 x 210 = 840) and four down (4 x 120 = 480), so this size,
    /// CellSize and the column count in Grid have to change together.
    /// </summary>
    private static readonly Vector2 PageSize = new(840, 480);
    private static readonly Vector2 CellSize = new(210, 120);

    public static PresetChatController Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = UiKit.Panel(parent, "Preset chat panel", PanelSize, Color.FromBytes(28, 32, 52));
        panel.RaycastTarget = true;
        panel.Probed("chat.presets");
        var controller = panel.GameObject.AddComponent<PresetChatController>();
        var detector = panel.GameObject.AddComponent<ClickOutsideDetector>();
        detector.targetRects.Add(panel.RectTransform);
        // With offsets taken from the panel's centre, the row sits at 300 - 50 = 250 and spans 218
        // to 282, while the page area around -40 ends at 200, leaving 18 units between them.
        var tabRow = Ui.Object("Tabs", panel.RectTransform, new Vector2(0, (PanelSize.Y / 2) - 50), new Vector2(PanelSize.X - 40, TabSize.Y));
        var pages = Ui.Object("Pages", panel.RectTransform, new Vector2(0, -40), PageSize);
        var tabs = 0;
        // Places a tab in the next slot. The captured counter lives on after Build returns, so
        // package tabs continue the row. In a row 840 wide the first centre is -420 + 100 = -320
        // and the second -112; right-to-left turns them into 320 and 112.
        PresetChatTab Tab()
        {
            var tab = MakeTab(tabRow);
            var rect = tab.RectTransform;
            // Tabs run from the reading side: from the right in a right-to-left language.
            var fromStart = (-tabRow.SizeDelta.X / 2) + (TabSize.X / 2) + (tabs++ * (TabSize.X + 8));
            rect.AnchoredPosition = new Vector2(RtlLanguage.IsRtl ? -fromStart : fromStart, 0);
            return tab;
        }

        controller._clickOutsideDetector = detector;
        controller._mainPanel = panel.GameObject;
        // Must be the first call of Tab, so that the recently used tab takes slot 0.
        controller._frequentChatTab = Tab();
        var frequentPage = Ui.Object("Recently used", pages);
        Stretch(frequentPage);
        controller._frequentChatsContainer = frequentPage.GameObject.AddComponent<FrequentChatsContainer>();
        controller._frequentChatsContainer._items = Grid(frequentPage);
        controller.MakeTab = Tab;
        controller.MakeContainer = () => MakePage(pages);
        // Agrees with the controller's initial IsOpen of false; SetPanelState ignores a call that
        // changes nothing, so a panel left on here would not react to a first request to close.
        panel.GameObject.SetActive(false);
        return controller;
    }

    private static PresetChatTab MakeTab(RectTransform row)
    {
        var button = UiKit.Button(row, string.Empty, TabSize, Color.FromBytes(40, 46, 70), 24f);
        var tab = button.GameObject.AddComponent<PresetChatTab>();
        tab._button = button;
        // Package tabs are made while the panel is still switched off, so the label search has to
        // include inactive objects.
        tab._nameTMP = button.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>(includeInactive: true)!;
        // At -(64 / 2) + 3 = -29 the 6 unit bar lies flush with the tab's bottom edge; it takes no
        // touches, leaving them to the button.
        var highlight = Ui.Object("Highlight", button.Transform, new Vector2(0, -(TabSize.Y / 2) + 3), new Vector2(TabSize.X - 16, 6)).Add<Image>();
        highlight.Color = Palette.Accent;
        highlight.RaycastTarget = false;
        tab._highlight = highlight.GameObject;
        return tab;
    }

    /// <summary>
    /// Only assembles the page: PresetChatContainer.Init later fills the grid, writes the price and
    /// decides whether the overlay shows.
    /// </summary>
    private static PresetChatContainer MakePage(RectTransform pages)
    {
        var page = Ui.Object("Package page", pages);
        Stretch(page);
        var container = page.GameObject.AddComponent<PresetChatContainer>();
        container._items = Grid(page);
        var overlay = Ui.Object("Buy overlay", page).Add<Image>();
        Stretch(overlay.RectTransform);
        overlay.Color = new Color(0.05f, 0.06f, 0.1f, 0.8f);
        container._buyButtonOverlay = overlay.GameObject;
        container._buyButton = UiKit.Button(overlay.RectTransform, string.Empty, new Vector2(320, 90), Palette.Accent, 30f);
        container._buyButtonTMP = container._buyButton.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>(includeInactive: true)!;
        return container;
    }

    private static PresetChatItemGrid Grid(RectTransform page) => new()
    {
        Parent = page,
        CellSize = CellSize,
        Columns = 4,
        MakeItem = MakeItem,
    };

    private static PresetChatItem MakeItem(RectTransform parent)
    {
        var button = UiKit.Button(parent, string.Empty, CellSize - new Vector2(10, 10), Color.FromBytes(52, 58, 86), 26f);
        var item = button.GameObject.AddComponent<PresetChatItem>();
        item._sendButton = button;
        item._textTMP = button.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>(includeInactive: true)!;
        // Markup characters in a phrase are shown as they are instead of being read as formatting.
        item._textTMP.RichText = false;
        item._emojiImage = Picture(button.RectTransform, "Emoji", new Vector2(90, 90));
        item._stickerImage = Picture(button.RectTransform, "Sticker", new Vector2(108, 108));
        return item;
    }

    private static Image Picture(RectTransform parent, string name, Vector2 size)
    {
        var image = Ui.Object(name, parent, Vector2.Zero, size).Add<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        // Stays hidden until PresetChatItem.Init picks the one picture that fits the item's
        // package.
        image.GameObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// Makes the rectangle follow its parent's size: the anchors go to opposite corners, and the
    /// zero size difference and offset leave no margin.
    /// </summary>
    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
