/*
 * Builds the view tree of a two-against-two board and hands its parts to the components that drive
 * them. Build lets GenericBoardBuilder make the board and, in its callback, adds the panel from
 * LobbyPanel, which in turn uses Title and Slot. Texts that depend on the match start empty:
 * CoOpLobbyPanel and LobbyUserItem write them through the properties wired here, so a property
 * left unset simply shows nothing.
 */
using System.Numerics;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.BoardSystem.CoOp;

/// <summary>Lays out a two-against-two board: the generic board with the co-op lobby panel over its middle, the
/// status line on top, the moon team's slots (seats 0 and 2) above the die in the board's middle and the sun team's
/// (seats 1 and 3) below it.</summary>
/// <remarks>Layout only; the board and the panel bring the behaviour. The panel starts hidden.</remarks>
public static class CoOpBoardBuilder
{
    private static readonly Vector2 SlotSize = new(420, 180);

    /// <summary>
    /// The panel is assigned before dress runs, so a caller's dressing can already reach it through
    /// board._lobbyPanel.
    /// </summary>
    public static TBoard Build<TBoard, TLogic>(Transform? parent, Action<TBoard, Transform, RectTransform>? dress = null)
        where TBoard : CoopTeamsBoardManager<TLogic>, new()
        where TLogic : GameLogic =>
        GenericBoardBuilder.Build<TBoard, TLogic>(parent, (board, field, root) =>
        {
            board._lobbyPanel = LobbyPanel(root);
            dress?.Invoke(board, field, root);
        });

    /// <summary>The lobby panel with its four slots, two titles, the status line and the cancel button.</summary>
    public static CoOpLobbyPanel LobbyPanel(RectTransform root)
    {
        var box = UiKit.Panel(root, "Co-op lobby", new Vector2(960, 960), Palette.PanelDark).RectTransform;
        box.AnchoredPosition = GenericBoardBuilder.BoardCentre;
        var panel = box.Add<CoOpLobbyPanel>().Probed("coop.lobby");
        panel._middleStatusTMP = UiKit.Label(box, string.Empty, new Vector2(900, 100), 32, Palette.Text).Probed("coop.status");
        panel._middleStatusTMP.RectTransform.AnchoredPosition = new Vector2(0, 415);
        panel._middleStatusTMP.RaycastTarget = false;
        // The words given here only name the nodes; CoOpLobbyPanel.Init writes the visible titles
        // once the local seat is known. Each title sits 130 above its row of slots: 330 over 200,
        // -135 over -265.
        panel._moonTeamTMP = Title(box, "Moon team", 330).Probed("coop.moon");
        panel._sunTeamTMP = Title(box, "Sun team", -135).Probed("coop.sun");
        (int Seat, Vector2 At)[] slots = [(0, new(-230, 200)), (2, new(230, 200)), (1, new(-230, -265)), (3, new(230, -265))];
        foreach (var (seat, at) in slots)
        {
            // The key must be the seat number, since Repaint uses it both to look up the player
            // and to tell partners by parity, as with 0 and 2.
            panel._userView.SetValue(seat, Slot(box, seat, at));
        }

        // No action is attached here; CoOpLobbyPanel.Init adds it after the wait for the local
        // seat.
        panel._cancelButton = UiKit.TextButton(box, "Cancel", new Vector2(320, 90), Palette.Danger, 34).Probed("coop.cancel");
        panel._cancelButton.RectTransform.AnchoredPosition = new Vector2(0, -420);
        // CoopTeamsBoardManager.Init shows the panel when the match is in its lobby; for a
        // tournament board it returns before that.
        box.GameObject.SetActive(false);
        return panel;
    }

    private static Engine.UI.Labels.Label Title(RectTransform box, string name, float y)
    {
        var title = UiKit.Label(box, string.Empty, new Vector2(900, 60), 40, Palette.Accent);
        title.GameObject.Name = name;
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, y);
        title.RaycastTarget = false;
        return title;
    }

    private static LobbyUserItem Slot(RectTransform box, int seat, Vector2 at)
    {
        var node = UiKit.Panel(box, "Seat " + seat, SlotSize, Palette.Panel).RectTransform;
        node.AnchoredPosition = at;
        var item = node.Add<LobbyUserItem>().Probed("coop.seat." + seat);
        var place = Ui.Object("Piece place", node, new Vector2(-140, 0), new Vector2(120, 120));
        item._pieceStyler = TeamPanelBuilder.Piece(place, "Lobby piece", seat, 1.5f);
        item._usernameTMP = UiKit.Label(node, string.Empty, new Vector2(260, 60), 32, Palette.Text).Probed("coop.name." + seat);
        // Player names come from profiles, so any markup in them must appear as typed.
        item._usernameTMP.RichText = false;
        item._usernameTMP.RectTransform.AnchoredPosition = new Vector2(60, 35);
        item._statusTMP = UiKit.Label(node, string.Empty, new Vector2(260, 50), 28, Palette.TextDim).Probed("coop.hint." + seat);
        item._statusTMP.RectTransform.AnchoredPosition = new Vector2(60, -35);
        foreach (var label in (Engine.UI.Labels.Label[])[item._usernameTMP, item._statusTMP])
        {
            label.RaycastTarget = false;
        }

        return item;
    }
}
