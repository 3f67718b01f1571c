using System.Numerics;
using Tokkado.Clan.Badge;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Clan.MyClan;

/// <summary>Lays out the my clan tab: the clan's header with its info button, the counts and the member list.</summary>
public static class MyClanBuilder
{
    public static MyClanView Build(Transform parent, Vector2 size)
    {
        var root = UiKit.Panel(parent, "My clan", size, Palette.Panel).RectTransform;
        var view = root.Add<MyClanView>();
        var top = (size.Y / 2) - 120;
        view._shapeImage = UiKit.Picture(root, "Badge", null, new Vector2(-(size.X / 2) + 130, top), new Vector2(180, 180), preserveAspect: true);
        view._nameText = UiKit.Plain(root, "Clan name", new Vector2(40, top + 50), new Vector2(size.X - 420, 64), 44, color: Palette.Accent);
        view._nameText.Bold = true;
        view._nameText.Probed("clan.myclan.name");
        view._descriptionText = UiKit.Plain(root, "Clan description", new Vector2(40, top - 30), new Vector2(size.X - 420, 100), 28, color: Palette.TextDim);
        view._descriptionText.WordWrap = true;
        view._infoButton = UiKit.IconButton(root, ArtLibrary.Shared.Search, 90);
        view._infoButton.GameObject.Name = "Clan info";
        view._infoButton.RectTransform.AnchoredPosition = new Vector2((size.X / 2) - 80, top + 40);
        var counts = top - 150;
        // Three columns inside the panel's padding.
        var column = (size.X - 96) / 3;
        view._membersCountText = UiKit.Plain(root, "Members count", new Vector2(-column, counts), new Vector2(column, 50), 30);
        view._onlineCountText = UiKit.Plain(root, "Online count", new Vector2(0, counts), new Vector2(column, 50), 30, Engine.UI.TextAnchor.MiddleCenter, Palette.Success);
        view._trophyCountText = UiKit.Plain(root, "Trophies", new Vector2(column, counts), new Vector2(column, 50), 30, Engine.UI.TextAnchor.MiddleRight, Palette.Accent);

        var listHeight = size.Y - 420;
        var list = UiKit.List(root, "Members", new Vector2(0, -(size.Y / 2) + 24 + (listHeight / 2)), new Vector2(size.X - 48, listHeight));
        var handler = list.GameObject.AddComponent<MyClanMembersScrollHandler>();
        handler.List = new RecycleScrollDataList<MemberItem>(list, Row(list.RectTransform, size.X - 72), 24, MemberItem.Height);
        view._membersScrollHandler = handler;
        LanguageBaseRect.FollowLanguageDirection(root);
        return view;
    }

    private static MemberItem Row(RectTransform parent, float width)
    {
        var (row, background, button) = UiKit.ClickableRow(parent, "Member", new Vector2(width, MemberItem.Height));
        var item = row.Add<MemberItem>();
        (item._backgroundImage, item._viewButton) = (background, button);
        var piece = ClanBadgeBuilder.Piece(row, new Vector2(-(width / 2) + 70, 0), 100);
        item.pieceContainer = piece.Piece.GameObject;
        (item._shapeImage, item._sigilImage, item._gemImage) = (piece.Shape, piece.Sigil, piece.Gem);
        item._statusImage = UiKit.Picture(row, "Status", ArtLibrary.Shared.Circle, new Vector2(-(width / 2) + 140, 34), new Vector2(28, 28), preserveAspect: true);
        item._usernameText = UiKit.Plain(row, "Member name", new Vector2(-40, 20), new Vector2(width - 500, 56), 34);
        var role = Ui.Object("Role", row, new Vector2(-40, -30), new Vector2(width - 500, 44));
        item._role = role.GameObject;
        item._roleImage = UiKit.Picture(role, "Role icon", null, new Vector2(-((width - 500) / 2) + 22, 0), new Vector2(40, 40), Palette.Accent, preserveAspect: true);
        item._roleText = UiKit.Plain(role, "Role text", new Vector2(30, 0), new Vector2(width - 560, 44), 28, color: Palette.TextDim);
        UiKit.Picture(row, "Wins icon", ArtLibrary.Shared.Crown, new Vector2((width / 2) - 170, 0), new Vector2(48, 48), Palette.Accent, preserveAspect: true);
        item._participationText = UiKit.Plain(row, "Wins", new Vector2((width / 2) - 80, 0), new Vector2(120, 56), 32, Engine.UI.TextAnchor.MiddleRight);
        row.GameObject.SetActive(false);
        return item;
    }
}
