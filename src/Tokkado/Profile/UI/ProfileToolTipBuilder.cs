using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Profile.UI;

/// <summary>Lays out the player card's action menu over the card: a clear area that closes it and a column of
/// items (friend, mute, report, block, promote or demote, kick) with a line between each two shown ones.</summary>
/// <remarks>Only lays things out; the menu starts hidden.</remarks>
public static class ProfileToolTipBuilder
{
    public const float ItemHeight = 110f;
    private const float LineHeight = 2f;
    private const float MenuWidth = 560f;

    public static ProfileToolTipHandler Build(Transform container)
    {
        var root = Ui.Stretched("Player menu", container);
        var menu = root.GameObject.AddComponent<ProfileToolTipHandler>();
        var outside = root.Add<Image>();
        outside.Color = new Color(0, 0, 0, 0.35f);
        menu.closeButton = root.Add<Button>().Probed("profile.menu.close");

        var items = UiKit.Panel(root, "Items", new Vector2(MenuWidth, 0), Palette.PanelLight).RectTransform;
        // Under the card's friend button, which opens it.
        items.AnchorMin = items.AnchorMax = items.Pivot = new Vector2(0, 1);
        items.AnchoredPosition = new Vector2(40, -150);
        items.Add<TouchBlocker>();
        var column = items.Add<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        column.Padding = new RectOffset(0, 0, 0, 0);
        items.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        menu.itemsParent = items;

        var lines = Ui.Stretched("Lines", items);
        lines.Add<LayoutElement>().IgnoreLayout = true;
        var lineColumn = lines.Add<VerticalLayoutGroup>();
        lineColumn.ChildForceExpandHeight = false;
        lineColumn.Spacing = ItemHeight - LineHeight;
        lineColumn.Padding = new RectOffset(24, 24, (int)(ItemHeight - (LineHeight / 2)), 0);
        menu.linesParent = lines;
        menu.lineTemplate = static p =>
        {
            var line = Ui.Object("Line", p, Vector2.Zero, new Vector2(MenuWidth - 48, LineHeight)).Add<Image>();
            line.Color = Palette.TextDim with { A = 0.5f };
            line.RaycastTarget = false;
            line.GameObject.AddComponent<LayoutElement>().PreferredHeight = LineHeight;
            return line.GameObject;
        };

        var art = ArtLibrary.Shared;
        (menu.addOrRemoveFriendButton, menu.friendText, menu.friendImage) = Item(items, "friend");
        (menu.chatActivationButton, menu.chatActivationText, menu.chatImage) = Item(items, "chat");
        menu.chatActivationGo = menu.chatActivationButton.GameObject;
        (menu.reportButton, menu.reportTitle, var reportImage) = Item(items, "report");
        menu.reportGo = menu.reportButton.GameObject;
        menu.reportTitle.Text = Parlan.Localize.Get("Report") ?? "Report";
        reportImage.Sprite = art.Shield;
        (menu.blockButton, menu.blockText, menu.blockImage) = Item(items, "block");
        (menu.clanAccessButton, menu.clanAccessText, menu.clanAccessImage) = Item(items, "clan.access");
        menu.clanAccessGo = menu.clanAccessButton.GameObject;
        (menu.clanKickButton, var kickText, var kickImage) = Item(items, "clan.kick");
        menu.clanKickGo = menu.clanKickButton.GameObject;
        kickText.Text = Parlan.Localize.Get("Kick") ?? "Kick";
        kickImage.Sprite = art.Cross;
        lines.SetAsLastSibling();

        menu.addFriendIcon = art.Plus;
        menu.removeFriendIcon = art.Minus;
        menu.pendingFriendIcon = art.Star;
        menu.chatActiveIcon = art.Chat;
        menu.chatInactiveIcon = art.Cross;
        menu.clanAccessPromoteSprite = art.Crown;
        menu.clanAccessDemoteSprite = art.ChevronDown;
        menu.blockIcon = art.Shield;
        menu.unblockIcon = art.Check;
        menu.inGameReportPanelTemplate = InGameReportPanelBuilder.Build;
        root.GameObject.SetActive(false);
        return menu;
    }

    private static (Button Button, Label Text, Image Icon) Item(RectTransform items, string name)
    {
        var rect = Ui.Object("Item " + name, items, Vector2.Zero, new Vector2(MenuWidth, ItemHeight));
        rect.Add<LayoutElement>().PreferredHeight = ItemHeight;
        rect.Add<ProfileToolTipItem>();
        var back = rect.Add<Image>();
        back.Color = Color.Clear;
        var button = rect.Add<Button>().Probed("profile.menu." + name);
        button.TargetGraphic = back;
        var icon = Ui.Object("Icon", rect, new Vector2(60, 0), new Vector2(64, 64), new Vector2(0, 0.5f)).Add<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Color = Palette.Text;
        var text = UiKit.Label(rect, string.Empty, new Vector2(MenuWidth - 150, ItemHeight), 34f, Palette.Text, TextAnchor.MiddleLeft);
        text.RectTransform.AnchorMin = text.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        text.RectTransform.Pivot = new Vector2(0, 0.5f);
        text.RectTransform.AnchoredPosition = new Vector2(120, 0);
        text.Overflow = TextOverflow.Ellipsis;
        text.RaycastTarget = false;
        return (button, text, icon);
    }
}
