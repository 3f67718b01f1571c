using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Rooms.PWF;

namespace Tokkado.BoardSystem;

/// <summary>Lays out the play-with-friends board: the generic board with a badge template per friendly mode below
/// the board, each hidden until the board shows its own.</summary>
public static class PwfBoardBuilder
{
    public static PwfBoardManager Build(Transform? parent) =>
        GenericBoardBuilder.Build<PwfBoardManager, PwfGameLogic>(parent, static (board, _, root) =>
        {
            board._classicMarkersTemplate = Badge(root, 100);
            board._coopBadgeTemplate = Badge(root, 7070);
            board._fourPlayerBadgeTemplate = Badge(root, 10);
        });

    private static GameObject Badge(RectTransform root, int table)
    {
        var badge = UiKit.Panel(root, "Badge " + table, new Vector2(420, 64), Palette.PanelLight).Probed("board.badge").RectTransform;
        // In the strip between the board and the lower seats: above the board the upper seats' waiting pieces take
        // the room.
        badge.AnchoredPosition = GenericBoardBuilder.BoardCentre - new Vector2(0, 555);
        var label = UiKit.Text(badge, PWFManager.RoomNameKey(table), new Vector2(400, 56), 30, Palette.Accent);
        label.RaycastTarget = false;
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }
}
