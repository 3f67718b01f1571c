/*
 * Checks what the lobby panels display for the tables they serve, using the same hosted scene and
 * fake server as the lobby tests. Members and server events drive the lobby, its repaint writes
 * the labels and buttons, and the tests read those fields directly inside Host.Invoke. Shown and
 * Line flatten the seat views into short strings, so that a whole panel can be compared at once.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.GameplaySystem.Lobby;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.Lobby;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Lobby.PwfLobbyWorld;
using static Tokkado.Tests.OnlinePlay.PWF.LobbyServiceWorld;

namespace Tokkado.Tests.GameplaySystem.Lobby;

/// <summary>The lobby's panels as the lobby repaints them: seats, titles, buttons, the waiting line and the invite block.</summary>
public sealed class LobbyPanelTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The four-player tests all use this table, where seat 2 is held for the owner's teammate.
    /// </summary>
    private const int FourPlayer = (int)MatchId.fourPlayer_friendly;

    private const string ShareRequest = "PWF_SHARE_LINK_CLICKED";

    [Fact]
    public async Task The_once_a_second_repaint_leaves_a_seat_alone_while_its_user_stays_and_a_new_user_restyles_it()
    {
        await using var world = await StartAsync(fixture.Backend, FourPlayer, members: [Local, "a"]);
        var seat = world.World.Host.Invoke(() => Four(world).inviteUserDescriptions[1]);
        // A text the lobby would never write. If a repaint restyled the seat while its user
        // stayed, the mark would be overwritten; 2.2 seconds leave room for two repaints.
        world.World.Host.Invoke(() => seat._nameLabel!.Text = "marked");

        world.StepSeconds(2.2f);
        Assert.Equal("marked", world.World.Host.Invoke(() => seat._nameLabel!.Text));

        await world.PushAsync(l => l.PushLeaveAsync("a"), () => world.Seats().Length == 1, "The leave never arrived.");
        // The mark disappears once the user leaves, which shows that a change of user does restyle
        // the seat. The next member to join takes the same seat 1.
        Assert.Equal(UserDescription.FindingPlayersKey, world.World.Host.Invoke(() => seat._nameLabel!.Text));
        await world.JoinAsync("b");
        Assert.Equal(("b", UserDescription.OpponentKey), world.World.Host.Invoke(() => (seat._nameLabel!.Text, seat._descriptionLabel!.Text)));
    }

    [Fact]
    public async Task The_four_player_panel_offers_the_friends_to_the_owner_during_the_choice_and_shows_the_teams_after_it()
    {
        await using var world = await StartAsync(fixture.Backend, FourPlayer, members: [Local, "a", "b", "c"]);
        Assert.Equal(["0 u1 (You)", "1 a (Opponent)", "2 Finding players", "3 b (Opponent)", "4 c (Opponent)"], Shown(world));

        await world.PushAsync(l => l.PushSelectionPhaseAsync(), () => world.World.Host.Invoke(() => world.Lobby.IsSelectingTeamMate),
            "The selection phase never started.");

        // Select buttons appear on the seats taken by friends, not on the owner's own seat or the
        // empty seat 2.
        Assert.Equal(["0 u1 (You)", "1 a (Opponent) select", "2 Finding players", "3 b (Opponent) select", "4 c (Opponent) select"], Shown(world));
        var panel = world.World.Host.Invoke(() => Four(world));
        Assert.Equal((FourPlayerPwfLobbyController.MY_TEAM_TITLE_KEY, FourPlayerPwfLobbyController.PWF_SELECTING_TEAMMATE_TITLE,
            FourPlayerPwfLobbyController.WAIT_TO_START_KEY), world.World.Host.Invoke(() => (panel._gmTeamTitle!.Text, panel._otherTeamTitle!.Text, panel._timerTitle!.Text)));
        // In this phase the invite block and the cancel button give way to a start button that can
        // be pressed.
        Assert.Equal((false, false, true, true), world.World.Host.Invoke(() => (panel._inviteSection!.GameObject.ActiveSelf,
            panel._cancelButton!.GameObject.ActiveSelf, panel._startButton!.GameObject.ActiveSelf, panel._startButton.Interactable)));

        await world.PushAsync(l => l.PushTeamMateAsync("b"), () => world.Seats().Contains("2:b"), "The choice never arrived.");
        world.StepSeconds(0.5f);

        // Choosing b moves him from seat 3 to seat 2 and c from 4 to 3, and seat 4 is no longer
        // shown. The select buttons stay on the two opponents, and the panel takes its chosen
        // height.
        Assert.Equal(["0 u1 (You)", "1 a (Opponent) select", "2 b (Your teammate)", "3 c (Opponent) select"], Shown(world));
        Assert.Equal(FourPlayerPwfLobbyController.OPPONENT_TEAM_TITLE_KEY, world.World.Host.Invoke(() => panel._otherTeamTitle!.Text));
        Assert.Equal(PwfLobbyPanelsBuilder.FourPlayerChosenHeight, world.World.Host.Invoke(() => panel.RectTransform.SizeDelta.Y));
    }

    /// <summary>
    /// Seats 0 and 2 form one team, 1 and 3 the other. With b chosen by the owner, u1 sits at 1 and
    /// c at 3, so c is his teammate, and the two team titles swap compared with the owner's view.
    /// </summary>
    [Fact]
    public async Task A_friend_on_the_other_team_reads_the_teams_from_his_own_side()
    {
        await using var world = await StartAsync(fixture.Backend, FourPlayer, owner: "o", members: ["o", Local, "b", "c"], enter: false);
        world.World.Host.Invoke(() => Manager.GameMasterTeamMateId = "b");
        world.Enter();

        Assert.Equal(["0 o (Opponent)", "1 u1 (You)", "2 b (Opponent)", "3 c (Your teammate)", "4 Finding players"], Shown(world));
        var panel = world.World.Host.Invoke(() => Four(world));
        Assert.Equal((FourPlayerPwfLobbyController.OPPONENT_TEAM_TITLE_KEY, FourPlayerPwfLobbyController.MY_TEAM_TITLE_KEY, false),
            world.World.Host.Invoke(() => (panel._gmTeamTitle!.Text, panel._otherTeamTitle!.Text, panel._cancelButton!.GameObject.ActiveSelf)));
    }

    /// <summary>
    /// The owner's line comes first on both sides; the words in brackets change with the viewer.
    /// The owner row starts alone, so that the cancel button can be seen before f1 joins, while the
    /// guest row has both members from the start.
    /// </summary>
    [Theory]
    [InlineData(true, "u1 (You)", "f1 (Your teammate)")]
    [InlineData(false, "o (Your teammate)", "u1 (You)")]
    public async Task The_co_op_panel_names_the_pair_from_the_local_side(bool owner, string first, string second)
    {
        string[] members = owner ? [Local] : ["o", Local];
        await using var world = await StartAsync(fixture.Backend, (int)MatchId.co_op_friendly, owner: owner ? Local : "o", members: members);
        if (owner)
        {
            var cancel = world.World.Host.Invoke(() => world.Lobby.Panels!._coopPanel!._cancelButton!);
            Assert.True(world.World.Host.Invoke(() => cancel.GameObject.ActiveSelf));
            await world.JoinAsync("f1");
        }

        Assert.True(world.StepUntil(() => world.World.Host.Invoke(() => world.Lobby.IsSearchingOpponents)), "The search never began.");
        world.StepSeconds(0.5f);

        var panel = world.World.Host.Invoke(() => world.Lobby.Panels!._coopPanel!);
        Assert.Equal([first, second], world.World.Host.Invoke(() => panel._usersDescription.Select(Line).ToArray()));
        // Once the search runs, the cancel button and the invite block are hidden and the panel
        // takes its filled height.
        Assert.Equal((false, false, PwfLobbyPanelsBuilder.CoopFilledHeight), world.World.Host.Invoke(() => (panel._cancelButton!.GameObject.ActiveSelf,
            panel._inviteSection!.GameObject.ActiveSelf, panel.RectTransform.SizeDelta.Y)));
    }

    // members, the local player's seat for the colour
    public static TheoryData<string[], int> WaitingLines => new()
    {
        { ["o", "x"], 0 },
        { ["o", "x", Local], 1 },
        { ["o", Local], 2 },
    };

    /// <summary>
    /// Classic seats fill in the order 0, 2, 1, so u1 gets seat 1 as third member and seat 2 as
    /// second. In the first row he is not among the members yet, and the line falls back to the
    /// colour of seat 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaitingLines))]
    public async Task The_classic_waiting_line_takes_the_local_seat_s_colour_and_seat_0_s_before_the_player_is_seated(string[] members, int seat)
    {
        await using var world = await StartAsync(fixture.Backend, (int)MatchId.friendly, owner: "o", members: members);

        var panel = world.World.Host.Invoke(() => (ClassicPwfLobbyController)world.Lobby.Panels!._activePanel!);
        var colour = "#" + ColorSetter.ColorToCode(ColorSetter.getTeamColor(seat, light: true)).ToUpperInvariant();
        // Localised texts appear here as the key, a colon and the arguments. The waiting text
        // takes the coloured text as its argument, which in turn takes the colour code and the
        // colour's name.
        Assert.Equal($"{ClassicPwfLobbyController.WaitForPlayersKey}:{ClassicPwfLobbyController.ColoredTextKey}:{colour},{ColorSetter.GetLocalizedTeamColor(seat)}",
            world.World.Host.Invoke(() => panel._waitingText!.Text));
        Assert.False(world.World.Host.Invoke(() => panel._startNowButton!.GameObject.ActiveSelf), "Only the owner may start.");
    }

    [Fact]
    public async Task The_invite_block_shares_the_player_s_invitation_with_the_code_and_its_link_and_counts_the_share()
    {
        await using var world = await StartAsync(fixture.Backend, (int)MatchId.friendly, members: [Local]);
        var invite = world.World.Host.Invoke(() => world.Lobby.Panels!._activePanel!._inviteSection!);
        Assert.Equal(("LOBBY-1", InviteSection.SAHRE_HINT_KEY), world.World.Host.Invoke(() => (invite._inviteButtonLabel!.Text, invite._hintLabel!.Text)));

        world.World.Host.Invoke(invite._inviteButton!.Press);

        // The clipboard receives the share text with the player's name, the invite code and the
        // join link as arguments, in that order.
        Assert.Equal($"{InviteSection.SHARE_TEXT_KEY}:sam,LOBBY-1,https://play.example/joinroom?LOBBY-1",
            world.World.Host.Invoke(() => UiSystem.Of(world.World.Host).Clipboard.GetText()));
        Assert.True(world.StepUntil(() => world.World.Api!.RequestsOf(ShareRequest).Count == 1), "The share was never counted.");
        // Single fails if one press was counted more than once. The request carries the invite
        // code and the table id, 100 for this lobby.
        var data = world.World.Api!.RequestsOf(ShareRequest).Single()["data"]!;
        Assert.Equal(("LOBBY-1", 100), ((string?)data["InviteCode"], (int)data["MatchId"]!));
    }

    /// <summary>
    /// Two kinds of failure: the server answers false without an error, logged as not done, or it
    /// returns an error, whose text is logged. Neither may stop the share or open a dialog.
    /// </summary>
    [Theory]
    [InlineData("false", "", "(Not Done)")]
    [InlineData("null", "SHARE_DOWN", "(error) SHARE_DOWN")]
    public async Task A_failed_share_count_is_only_logged_and_the_share_goes_on(string answer, string error, string logged)
    {
        await using var world = await StartAsync(fixture.Backend, (int)MatchId.friendly, members: [Local]);
        world.World.Api!.Answer(ShareRequest, answer, error);
        var invite = world.World.Host.Invoke(() => world.Lobby.Panels!._activePanel!._inviteSection!);
        // Capturing begins after the scene has started, so the lines come from the share and what
        // follows it.
        using var log = Log.Capture();

        world.World.Host.Invoke(invite._inviteButton!.Press);

        Assert.True(world.StepUntil(() => log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.StartsWith(InviteSection.AnalyticsFailure + logged, StringComparison.Ordinal))),
            "The failure was not logged.");
        Assert.StartsWith(InviteSection.SHARE_TEXT_KEY, world.World.Host.Invoke(() => UiSystem.Of(world.World.Host).Clipboard.GetText()));
        Assert.Empty(world.Dialogs());
    }

    /// <summary>
    /// The cast throws if another table's panel is active, so use it just in four-player worlds.
    /// </summary>
    private static FourPlayerPwfLobbyController Four(PwfLobbyWorld world) => (FourPlayerPwfLobbyController)world.Lobby.Panels!._activePanel!;

    /// <summary>The shown seats as "seat name line [select]".</summary>
    private static string[] Shown(PwfLobbyWorld world) => world.World.Host.Invoke(() => Four(world).inviteUserDescriptions
        .Select((view, seat) => (view, seat)).Where(s => s.view.GameObject.ActiveSelf)
        .Select(s => $"{s.seat} {Line(s.view)}" + (s.view.selectBtn!.GameObject.ActiveSelf ? " select" : string.Empty)).ToArray());

    /// <summary>
    /// Empty labels are left out, so an open seat reads "Finding players" without a trailing space.
    /// It reads live labels, so call it inside Host.Invoke, as the callers do.
    /// </summary>
    private static string Line(UserDescription view) =>
        string.Join(' ', new[] { view._nameLabel!.Text, view._descriptionLabel!.Text }.Where(t => t.Length > 0));
}
