using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.UI.Keyboard;
using ZuvevoVezi.UI.TextMenu;

namespace Tokkado.ZuvevoVezi;

/// <summary>The desktop text menu of the social layer's fields: a small raised panel of four rows that opens at
/// the pointer on a right click over a focused field.</summary>
/// <remarks>Main thread only. Its buttons keep the field's focus while pressed.</remarks>
public static class ZuvevoVeziTextMenuTemplates
{
    public const float ItemHeight = 84;
    public const float Width = 320;

    /// <summary>Adds the menu's host to the social UI root (the panel is its last child, drawn over the screens) and
    /// the right-click trigger to every text field of the screens' templates.</summary>
    public static DesktopTextMenuHost Host(RectTransform root, IEnumerable<Engine.Scenes.Component?> screens)
    {
        DesktopTextMenuHost.AddTriggers(screens);
        var host = root.Add<DesktopTextMenuHost>();
        var menu = Ui.Object("Text menu", root, Vector2.Zero, new Vector2(Width, ItemHeight * 4));
        var face = menu.Add<Image>();
        (face.Sprite, face.Type, face.Color) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.PanelDark);
        host.menuRect = menu;
        host.itemHeight = ItemHeight;
        host.cutButton = Item(menu, "Cut item", DesktopTextMenuHost.CutTitle);
        host.copyButton = Item(menu, "Copy item", DesktopTextMenuHost.CopyTitle);
        host.pasteButton = Item(menu, "Paste item", DesktopTextMenuHost.PasteTitle);
        host.selectAllButton = Item(menu, "Select all item", DesktopTextMenuHost.SelectAllTitle);
        menu.GameObject.SetActive(false);
        return host;
    }

    private static Button Item(RectTransform menu, string name, string title)
    {
        var rect = Ui.Object(name, menu, Vector2.Zero, new Vector2(Width, ItemHeight));
        var face = rect.Add<Image>();
        face.Color = new Color(1, 1, 1, 0.04f);
        var button = rect.Add<PointerFocusPreservingButton>();
        (button.TargetGraphic, button.Colors) = (face, UiKit.ButtonColors);
        var caption = UiKit.Label(rect, title, new Vector2(Width - 48, ItemHeight), 32, Palette.Text, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(28, 0);
        return button;
    }
}
