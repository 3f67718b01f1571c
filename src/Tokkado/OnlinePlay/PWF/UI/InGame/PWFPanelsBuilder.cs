using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.Lobby;

namespace Tokkado.OnlinePlay.PWF.UI.InGame;

/// <summary>Lays out the classic scene's three lobby panels over the board and the controller that shows the one
/// of the lobby's table: the countdown on top, the invite block, then the seats and buttons.</summary>
/// <remarks>Layout only; the panels start hidden.</remarks>
public static class PWFPanelsBuilder
{
    public const float ClassicHeight = 600;

    public const float CoOpHeight = 760;

    public const float CoOpFilledHeight = 1040;

    public const float FourPlayerHeight = 1180;

    public const float FourPlayerChosenHeight = 1060;

    private const float Width = 960;

    public static PWFController Build(RectTransform parent, IPWFLobbyScene scene)
    {
        var root = Ui.Object("Lobby panels", parent, Vector2.Zero, new Vector2(Width, FourPlayerHeight));
        var controller = root.Add<PWFController>();
        controller.Scene = scene;
        PWFPanel[] panels = [Classic(root), CoOp(root), FourPlayer(root)];
        MatchId[] tables = [MatchId.friendly, MatchId.co_op_friendly, MatchId.fourPlayer_friendly];
        for (var i = 0; i < panels.Length; i++)
        {
            controller._panelsData.Add(new PWFPanelData { MatchId = tables[i], pwfPanel = panels[i] });
            panels[i].GameObject.SetActive(false);
        }

        return controller;
    }

    private static T Panel<T>(RectTransform root, string name, float height, string probe)
        where T : PWFPanel, new()
    {
        var box = UiKit.Panel(root, name, new Vector2(Width, height), Palette.PanelDark).RectTransform;
        box.Pivot = new Vector2(0.5f, 1f);
        box.AnchoredPosition = new Vector2(0, FourPlayerHeight / 2);
        var panel = box.Add<T>().Probed(probe);
        panel._timerLabel = Line(box, probe + ".timer", 56, Palette.Accent, -60);
        return panel;
    }

    private static InviteSection Invite(RectTransform box, string probe)
    {
        var invite = LobbySeatBuilder.Invite(box, probe + ".invite", Vector2.Zero);
        LobbySeatBuilder.HangFromTop(invite.RectTransform, -190);
        return invite;
    }

    private static ClassicPWFPanel Classic(RectTransform root)
    {
        var panel = Panel<ClassicPWFPanel>(root, "Classic lobby", ClassicHeight, "pwfpanel.classic");
        var box = panel.RectTransform;
        panel._inviteSection = Invite(box, "pwfpanel.classic");
        panel._waitingText = Line(box, "pwfpanel.classic.wait", 34, Palette.Text, -340);
        panel._waitingText.RichText = true;
        panel._startNowButton = Button(box, "Start", Palette.Success, "pwfpanel.classic.start", -480);
        return panel;
    }

    private static CoOpPWFPanel CoOp(RectTransform root)
    {
        var panel = Panel<CoOpPWFPanel>(root, "Co-op lobby", CoOpHeight, "pwfpanel.coop");
        var box = panel.RectTransform;
        panel._inviteSection = Invite(box, "pwfpanel.coop");
        panel._filledLobbyPanelHeight = CoOpFilledHeight;
        for (var i = 0; i < 2; i++)
        {
            panel._usersDescription.Add(Seat(box, "pwfpanel.coop.seat." + i, 2 * i, -400, i));
        }

        panel._cancelButton = Button(box, "Cancel", Palette.Danger, "pwfpanel.coop.cancel", -600);
        var opponents = Ui.Stretched("Opponents", box);
        panel.opponentTeamPanel = opponents.GameObject;
        for (var i = 0; i < 2; i++)
        {
            panel._opponentDescriptions.Add(Seat(opponents, "pwfpanel.coop.opponent." + i, (2 * i) + 1, -880, i));
        }

        opponents.GameObject.SetActive(false);
        return panel;
    }

    private static FourPlayerPWFPanel FourPlayer(RectTransform root)
    {
        var panel = Panel<FourPlayerPWFPanel>(root, "Four-player lobby", FourPlayerHeight, "pwfpanel.four");
        var box = panel.RectTransform;
        panel._inviteSection = Invite(box, "pwfpanel.four");
        panel._selectedTeammatePanelHeight = FourPlayerChosenHeight;
        panel.timerTitle = Line(box, "pwfpanel.four.timer.title", 28, Palette.TextDim, -110);
        panel.gmTeamTitle = Line(box, "pwfpanel.four.gm.title", 36, Palette.Accent, -300);
        panel.otherTeamTitle = Line(box, "pwfpanel.four.other.title", 36, Palette.Accent, -580);
        (int Seat, float Top, int Column)[] seats = [(0, -400, 0), (1, -680, 0), (2, -400, 1), (3, -680, 1), (4, -850, 0)];
        foreach (var (seat, top, column) in seats)
        {
            panel.inviteUserDescriptions.Add(Seat(box, "pwfpanel.four.seat." + seat, seat, top, column));
        }

        panel.cancelButton = Button(box, "Cancel", Palette.Danger, "pwfpanel.four.cancel", -1080);
        panel.startButton = Button(box, "Start", Palette.Success, "pwfpanel.four.start", -1080);
        return panel;
    }

    private static UserDescription Seat(RectTransform box, string probe, int team, float top, int column)
    {
        var seat = LobbySeatBuilder.Seat(box, probe, Vector2.Zero, team);
        LobbySeatBuilder.HangFromTop(seat.RectTransform, top, column);
        return seat;
    }

    private static Button Button(RectTransform box, string key, Engine.Mathematics.Color colour, string probe, float top)
    {
        var button = UiKit.TextButton(box, key, new Vector2(340, 96), colour, 34).Probed(probe);
        LobbySeatBuilder.HangFromTop(button.RectTransform, top);
        return button;
    }

    private static Label Line(RectTransform box, string probe, float size, Engine.Mathematics.Color colour, float top) =>
        LobbySeatBuilder.Line(box, probe, size, colour, top, Width - 60);
}
