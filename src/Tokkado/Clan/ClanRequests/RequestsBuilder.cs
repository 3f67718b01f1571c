using System.Numerics;
using Tokkado.Clan.Badge;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Clan.ClanRequests;

/// <summary>Lays out the requests tab: one recycled list of request rows.</summary>
public static class RequestsBuilder
{
    public static RequestsView Build(Transform parent, Vector2 size)
    {
        var root = UiKit.Panel(parent, "Clan requests", size, Palette.Panel).RectTransform;
        var view = root.Add<RequestsView>();
        var list = UiKit.List(root, "Requests", Vector2.Zero, new Vector2(size.X - 48, size.Y - 48));
        var handler = list.GameObject.AddComponent<RequestsScrollHandler>();
        handler.List = new RecycleScrollDataList<RequestItem>(list, Row(list.RectTransform, size.X - 72), 24, RequestItem.Height);
        view._requestsScrollHandler = handler;
        LanguageBaseRect.FollowLanguageDirection(root);
        return view;
    }

    private static RequestItem Row(RectTransform parent, float width)
    {
        var background = UiKit.Panel(parent, "Request", new Vector2(width, RequestItem.Height), Palette.Panel, shadow: false);
        var row = background.RectTransform;
        var item = row.Add<RequestItem>();
        item._backgroundColor = background;
        var piece = ClanBadgeBuilder.Piece(row, new Vector2(-(width / 2) + 70, 0), 100);
        (item._shapeImage, item._sigilImage, item._gemImage) = (piece.Shape, piece.Sigil, piece.Gem);
        item._usernameText = UiKit.Plain(row, "Requester", new Vector2(-90, 20), new Vector2(width - 520, 56), 34);
        item._winsText = UiKit.Plain(row, "Wins", new Vector2(-90, -30), new Vector2(width - 520, 44), 28, color: Palette.Accent);
        item._acceptButton = UiKit.TranslatedButton(row, "Accept", "Accept", new Vector2((width / 2) - 230, 0), new Vector2(150, 90), Palette.Success);
        item._rejectButton = UiKit.TranslatedButton(row, "Reject", "Reject", new Vector2((width / 2) - 80, 0), new Vector2(130, 90), Palette.Danger);
        row.GameObject.SetActive(false);
        return item;
    }
}
