/*
 * Runs the game invitation bubble headlessly inside an InvitationWorld and checks what it draws,
 * sends, caches and logs. InitializeAsync starts the world, registers two game modes and builds
 * the bubble with its labels. A test normally calls Invite, which posts a message and remembers
 * its sequence number, then Paint, then one of the bubble's click handlers, and waits until
 * IsResponding drops. Results are read from the bubble's labels, from the recorded requests and
 * events, and from Cached, which looks up the message that Invite posted last. UI access goes
 * through world.Do, and steps that depend on time need frames run after the clock has moved.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.TestServers;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameInvitations;
using ZuvevoVezi.Tests.Core.Chat;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem.Layouts;

/// <summary>The game invitation bubble against the fake gateway: the mode, fee and prize of the game's data, the
/// details countdown, an acceptance that joins the lobby before it is reported, and a rejection reported first.</summary>
public sealed class GameRequestInvitationChatLayoutTests : IAsyncLifetime
{
    /// <summary>
    /// Capture starts before the world does, because StartAsync takes the log as an argument.
    /// DisposeAsync releases it after the world.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    private InvitationWorld world = null!;
    private GameRequestInvitationChatLayout bubble = null!;
    /// <summary>
    /// Set by Invite and read by Cached, so Cached refers to the newest invitation posted through
    /// Invite. A message posted directly, as in the own-invitation test, leaves this unchanged.
    /// </summary>
    private long sequence;

    public async Task InitializeAsync()
    {
        world = await InvitationWorld.StartAsync(log);
        // Mode 3 has a usable name, while mode 5 below has a blank one, so the bubble must fall
        // back to the number "5". Id 8 is left unregistered on purpose, for the case with no game
        // data.
        world.Games.Modes[3] = new GameDataModel(3, 4, "Quick four", "", new PWFPrizeItem("coin", 500), new PWFPrizeItem("ticket", 2));
        world.Games.Modes[5] = new GameDataModel(5, 2, " ", "", new PWFPrizeItem("coin", 50), new PWFPrizeItem("coin", 90));
        bubble = world.Do(() =>
        {
            // The shared builder supplies buttons, status, time and countdown. The six labels that
            // only this layout has are added here, before Setup runs.
            var view = InvitationBubbles.Invitation<GameRequestInvitationChatLayout, GameRequestInvitationContentDto>(world.Canvas, "Game invitation");
            (view.ownerText, view.gameTypeText, view.entranceFeeLabel, view.entranceFeeValue, view.prizeLabel, view.prizeValue) =
                (Text(view, "Owner"), Text(view, "Mode"), Text(view, "Fee"), Text(view, "Fee value"), Text(view, "Prize"), Text(view, "Prize value"));
            view.Setup(false);
            return view;
        });
    }

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    [Theory]
    [InlineData(3, "Quick four", "<sprite=coin> 500", "<sprite=ticket> 2", null)]
    [InlineData(5, "5", "<sprite=coin> 50", "<sprite=coin> 90", null)]
    [InlineData(8, "8", "", "", "Could not find game data for match 8.")]
    public void The_mode_fee_and_prize_come_from_the_games_data(int matchId, string mode, string fee, string prize, string? logged)
    {
        // For match 8 the mode line still shows "8", fee and prize values stay empty, and the
        // missing data is logged. A painted amount reads as a sprite tag and a number, such as
        // "<sprite=coin> 500".
        Paint(Invite(matchId, TimeSpan.FromMinutes(5)));

        Assert.Equal(("name u7", mode, "CHAT_GAME_ENTRANCE_FEE", fee, "CHAT_GAME_PRIZE", prize), world.Do(() => (bubble.ownerText!.Text, bubble.gameTypeText!.Text,
            bubble.entranceFeeLabel!.Text, bubble.entranceFeeValue!.Text, bubble.prizeLabel!.Text, bubble.prizeValue!.Text)));
        // The name's arrival paints the bubble once more, which asks for the data again.
        Assert.Equal(logged is null ? [] : ["[Zuvevo Vezi] " + logged], log.Lines.Where(l => l.Message.Contains("game data", StringComparison.Ordinal)).Select(l => l.Message).Distinct());
    }

    [Fact]
    public void The_details_line_counts_down_through_its_text()
    {
        // 65 minutes are 3900 seconds, shown as 01:05:00. After 301 more seconds 3599 remain,
        // which is 59:59, so this one step also proves that the hours part disappears below an
        // hour.
        Paint(Invite(3, TimeSpan.FromMinutes(65)));
        Assert.Equal("Ends in 01:05:00", Countdown());

        world.Clock.Advance(TimeSpan.FromSeconds(301));
        // Moving the clock does not change the label by itself; a frame has to run for the
        // countdown to be written again.
        world.Frames(1);

        Assert.Equal("Ends in 59:59", Countdown());
    }

    [Fact]
    public void An_acceptance_joins_the_lobby_closes_the_layer_then_reports_and_caches_the_answer()
    {
        // The current responder is passed in before the property is overwritten, so the wrapper
        // calls the earlier one and not itself. This must be in place before the click, or the
        // report would leave no entry in Games.Events.
        world.Chat.Gateway.Responder = Recording(world.Chat.Gateway.Responder);
        var message = Paint(Invite(3, TimeSpan.FromMinutes(5)));

        world.Do(bubble.OnAcceptClicked);
        // The answer is asynchronous, so the test runs the world until the bubble stops responding
        // before it looks at any outcome.
        world.RunUntil(() => world.Do(() => !bubble.IsResponding));

        // Joining, closing and reporting all land in one queue, so this single comparison checks
        // their order as well as their presence.
        Assert.Equal(["join ABC123", "closed", "feedback true"], world.Games.Events);
        Assert.Contains("hide", world.Controller.Events);
        Assert.Equal([(world.Conversation, sequence, ChatWorld.Me, true)], world.Chat.Gateway.Invitations.GameAnswers);
        Assert.Equal(GameRequestInvitationStatus.Accepted, Cached().Status);
        Assert.Equal(("CHAT_INVITATION_ACCEPTED", false, false), world.Do(() => (bubble.statusText!.Text, bubble.actionButtonsRoot!.ActiveSelf, bubble.countdownText!.GameObject.ActiveSelf)));
        // Accepting must keep the bubble on the very message instance it was painted with, not
        // swap in a copy.
        Assert.Same(message, world.Do(() => bubble.CurrentMessagesResponse));
    }

    [Fact]
    public void A_failed_join_shows_the_games_error_reports_nothing_and_leaves_the_invitation_open()
    {
        // The join is the first step of an acceptance, so its failure must stop everything after
        // it: no report, no closing, no change in the cache.
        world.Games.Joins = _ => Task.FromResult(Result<AcceptGameResponse>.Failure(ErrorObject.ClientFailure("LOBBY_FULL")));
        Paint(Invite(3, TimeSpan.FromMinutes(5)));

        world.Do(bubble.OnAcceptClicked);
        world.RunUntil(() => world.Do(() => !bubble.IsResponding));

        Assert.Equal(["error LOBBY_FULL [] yellow:COMMON_OK"], world.Dialogs.Texts);
        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] Could not accept the game invitation: LOBBY_FULL");
        Assert.DoesNotContain(world.Chat.Gateway.Requests, r => r.Type == GameRequestInvitationChatLayout.RequestType);
        Assert.Equal(GameRequestInvitationStatus.NotSpecified, Cached().Status);
        // The buttons must be visible and usable again, so that the player can retry after the
        // error.
        Assert.Equal((true, true), world.Do(() => (bubble.actionButtonsRoot!.ActiveSelf, bubble.acceptButton!.Interactable)));
        Assert.DoesNotContain("closed", world.Games.Events);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("INVITATION_GONE")]
    public void A_rejection_is_reported_and_only_a_taken_one_is_kept(string? refusal)
    {
        // With null the gateway takes the answer; with a code it refuses. The expectations below
        // switch on the same value.
        world.Chat.Gateway.Invitations.RefuseGameAnswersWith = refusal;
        Paint(Invite(3, TimeSpan.FromMinutes(5)));

        world.Do(bubble.OnRejectClicked);
        world.RunUntil(() => world.Do(() => !bubble.IsResponding));

        // The payload is compared as exact text, so a change in property order, Guid format or
        // number format fails here too.
        Assert.Equal("{\"SequenceNumber\":" + sequence + ",\"ConversationId\":\"" + world.Conversation.ToString("D") + "\",\"Accepted\":false}",
            world.Chat.Gateway.Requests.Single(r => r.Type == GameRequestInvitationChatLayout.RequestType).Data);
        // A rejection neither joins nor closes anything. Recording is not installed in this test,
        // so the report itself adds no entry either.
        Assert.Empty(world.Games.Events);
        // The cache changes only when the gateway took the rejection; a refused one stays
        // NotSpecified and the buttons remain.
        Assert.Equal(refusal is null ? GameRequestInvitationStatus.Rejected : GameRequestInvitationStatus.NotSpecified, Cached().Status);
        Assert.Equal(refusal is null ? [] : ["error INVITATION_GONE [] yellow:COMMON_OK"], world.Dialogs.Texts);
        Assert.Equal((refusal is null ? "CHAT_INVITATION_REJECTED" : "", refusal is not null), world.Do(() => (bubble.Status ?? "", bubble.actionButtonsRoot!.ActiveSelf)));
    }

    [Fact]
    public void An_acceptance_whose_report_is_refused_still_joins_the_game()
    {
        world.Chat.Gateway.Invitations.RefuseGameAnswersWith = "INVITATION_GONE";
        Paint(Invite(3, TimeSpan.FromMinutes(5)));

        world.Do(bubble.OnAcceptClicked);
        world.RunUntil(() => world.Do(() => !bubble.IsResponding));

        // No "feedback" entry is expected, because this test leaves the responder unwrapped.
        Assert.Equal(["join ABC123", "closed"], world.Games.Events);
        // The player has already joined by the time the report is refused, so the refusal goes to
        // the log and not to a dialog, and the cached status still becomes Accepted.
        Assert.Empty(world.Dialogs.Texts);
        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] Could not record game invitation feedback: INVITATION_GONE");
        Assert.Equal(GameRequestInvitationStatus.Accepted, Cached().Status);
    }

    [Fact]
    public void The_inviting_players_own_invitation_counts_down_without_buttons_and_an_answered_one_shows_no_countdown()
    {
        // Invite always posts from the other player, so the own invitation is posted directly with
        // the two ids exchanged.
        var own = world.Chat.Gateway.Invitations.PostGameInvitation(world.Conversation, ChatWorld.Me, ChatWorld.Other, 3, "OWN111", (InvitationWorld.Noon + TimeSpan.FromMinutes(5)).UtcDateTime);
        var message = world.Message(own);
        world.Do(() => bubble.Repaint(message, isLocalUser: true));
        world.Frames(2);
        Assert.Equal((false, true, false), world.Do(() => (bubble.actionButtonsRoot!.ActiveSelf, bubble.countdownText!.GameObject.ActiveSelf, bubble.statusText!.GameObject.ActiveSelf)));

        // This invitation expired five minutes ago and is also marked Accepted. The stored answer
        // must win over the expiry, so the status reads accepted and not expired.
        var answered = Invite(3, TimeSpan.FromMinutes(-5));
        ((GameRequestInvitationContentDto)answered.Content!).Status = GameRequestInvitationStatus.Accepted;
        Paint(answered);
        Assert.Equal(("CHAT_INVITATION_ACCEPTED", false), world.Do(() => (bubble.statusText!.Text, bubble.countdownText!.GameObject.ActiveSelf)));
    }

    private static Label Text(GameRequestInvitationChatLayout view, string name) =>
        Ui.Object(name, view.RectTransform).Add<Label>();

    /// <summary>
    /// Expiry is counted from InvitationWorld.Noon and not from the clock's current position, so a
    /// negative span gives an invitation that has already lapsed.
    /// </summary>
    private GetMessagesResponse Invite(int matchId, TimeSpan expiresIn)
    {
        sequence = world.Chat.Gateway.Invitations.PostGameInvitation(world.Conversation, ChatWorld.Other, ChatWorld.Me, matchId, "ABC123", (InvitationWorld.Noon + expiresIn).UtcDateTime);
        return world.Message(sequence);
    }

    /// <summary>
    /// Paints as another player's message. The two frames let the sender's name arrive and trigger
    /// the second paint, so that assertions see the settled bubble. The message is returned for
    /// identity checks.
    /// </summary>
    private GetMessagesResponse Paint(GetMessagesResponse message)
    {
        world.Do(() => bubble.Repaint(message, isLocalUser: false));
        world.Frames(2);
        return message;
    }

    private string Countdown() => world.Do(() => bubble.countdownText!.Text);

    /// <summary>
    /// Fetches the message again by its sequence number and does not ask the bubble, so it shows
    /// what was stored and not merely what was drawn.
    /// </summary>
    private GameRequestInvitationContentDto Cached() => (GameRequestInvitationContentDto)world.Message(sequence).Content!;

    /// <summary>
    /// Returns a responder that notes each game answer in Games.Events and then hands every request
    /// to the inner one, so replies stay unchanged. The accepted flag is found by searching the raw
    /// JSON text.
    /// </summary>
    private Func<FakeSocialGateway.Request, FakeSocialGateway.Reply?> Recording(Func<FakeSocialGateway.Request, FakeSocialGateway.Reply?> inner) => r =>
    {
        if (r.Type == GameRequestInvitationChatLayout.RequestType)
        {
            world.Games.Events.Enqueue("feedback " + (r.Data.Contains("\"Accepted\":true", StringComparison.Ordinal) ? "true" : "false"));
        }

        return inner(r);
    };
}
