using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.OnlinePlay.Lobby;

namespace Tokkado.GameplaySystem.Lobby;

/// <summary>Lays out the lobby's three panels over the board's middle: the timer on top, the invite block, the
/// seats and the buttons.</summary>
/// <remarks>Layout only; the lobby activates the panel of its table.</remarks>
public static class PwfLobbyPanelsBuilder
{
    /// <summary>Reaches below the board's middle, so the panel hides the die resting there.</summary>
    public const float ClassicHeight = 660;

    public const float CoopHeight = 760;

    public const float CoopFilledHeight = 1060;

    public const float FourPlayerHeight = 1180;

    public const float FourPlayerChosenHeight = 1060;

    private const float Width = 960;

    public static PwfLobbyPanels Build(Transform parent)
    {
        var root = Ui.Object("Lobby panels", parent, GenericBoardBuilder.BoardCentre, new Vector2(Width, FourPlayerHeight));
        var panels = root.Add<PwfLobbyPanels>();
        panels._classicPanel = Classic(root);
        panels._coopPanel = Coop(root);
        panels._fourPlayerPanel = FourPlayer(root);
        foreach (var panel in (LobbyPanelController[])[panels._classicPanel, panels._coopPanel, panels._fourPlayerPanel])
        {
            panel.GameObject.SetActive(false);
        }

        return panels;
    }

    private static T Panel<T>(RectTransform root, string name, float height, string probe)
        where T : LobbyPanelController, new()
    {
        var box = UiKit.Panel(root, name, new Vector2(Width, height), Palette.PanelDark).RectTransform;
        box.Pivot = new Vector2(0.5f, 1f);
        // Below the board's mode badge.
        box.AnchoredPosition = new Vector2(0, (FourPlayerHeight / 2) - 70);
        var panel = box.Add<T>().Probed(probe);
        panel._timerLabel = Label(box, probe + ".timer", 56, Palette.Accent, -60);
        panel._inviteSection = LobbySeatBuilder.Invite(box, probe + ".invite", new Vector2(0, -190));
        Top(panel._inviteSection.RectTransform, -190);
        return panel;
    }

    private static ClassicPwfLobbyController Classic(RectTransform root)
    {
        var panel = Panel<ClassicPwfLobbyController>(root, "Classic lobby", ClassicHeight, "lobby.classic");
        var box = panel.RectTransform;
        panel._waitingText = Label(box, "lobby.classic.wait", 34, Palette.Text, -330);
        panel._startNowButton = UiKit.TextButton(box, "Start", new Vector2(360, 96), Palette.Success, 36).Probed("lobby.classic.start");
        Top(panel._startNowButton.RectTransform, -520);
        return panel;
    }

    private static CoopPwfLobbyController Coop(RectTransform root)
    {
        var panel = Panel<CoopPwfLobbyController>(root, "Co-op lobby", CoopHeight, "lobby.coop");
        var box = panel.RectTransform;
        panel._filledLobbyPanelHeight = CoopFilledHeight;
        for (var i = 0; i < 2; i++)
        {
            var seat = LobbySeatBuilder.Seat(box, "lobby.coop.seat." + (2 * i), Vector2.Zero, 2 * i);
            Top(seat.RectTransform, -400, i);
            panel._usersDescription.Add(seat);
        }

        panel._cancelButton = UiKit.TextButton(box, "Cancel", new Vector2(320, 90), Palette.Danger, 34).Probed("lobby.coop.cancel");
        Top(panel._cancelButton.RectTransform, -580);
        var group = Ui.Stretched("Opponents", box);
        panel._opponentGroup = group.GameObject;
        for (var i = 0; i < 2; i++)
        {
            var seat = LobbySeatBuilder.Seat(group, "lobby.coop.opponent." + i, Vector2.Zero, 2 * i + 1);
            Top(seat.RectTransform, -880, i);
            panel._opponentDescriptions.Add(seat);
        }

        return panel;
    }

    private static FourPlayerPwfLobbyController FourPlayer(RectTransform root)
    {
        var panel = Panel<FourPlayerPwfLobbyController>(root, "Four-player lobby", FourPlayerHeight, "lobby.four");
        var box = panel.RectTransform;
        panel._selectedTeammatePanelHeight = FourPlayerChosenHeight;
        panel._timerTitle = Label(box, "lobby.four.timer.title", 28, Palette.TextDim, -110);
        panel._gmTeamTitle = Label(box, "lobby.four.gm.title", 36, Palette.Accent, -300);
        panel._otherTeamTitle = Label(box, "lobby.four.other.title", 36, Palette.Accent, -580);
        (int Seat, float Top, int Column)[] seats = [(0, -400, 0), (2, -400, 1), (1, -680, 0), (3, -680, 1), (4, -850, 0)];
        var views = new UserDescription[seats.Length];
        foreach (var (seat, top, column) in seats)
        {
            views[seat] = LobbySeatBuilder.Seat(box, "lobby.four.seat." + seat, Vector2.Zero, seat);
            Top(views[seat].RectTransform, top, column);
        }

        panel.inviteUserDescriptions.AddRange(views);
        panel._cancelButton = UiKit.TextButton(box, "Cancel", new Vector2(320, 90), Palette.Danger, 34).Probed("lobby.four.cancel");
        Top(panel._cancelButton.RectTransform, -1080);
        panel._startButton = UiKit.TextButton(box, "Start", new Vector2(320, 90), Palette.Success, 34).Probed("lobby.four.start");
        Top(panel._startButton.RectTransform, -1080);
        return panel;
    }

    private static Label Label(RectTransform box, string probe, float size, Engine.Mathematics.Color colour, float top) =>
        LobbySeatBuilder.Line(box, probe, size, colour, top, Width - 60);

    private static void Top(RectTransform rect, float top, int column = -1) => LobbySeatBuilder.HangFromTop(rect, top, column);
}
