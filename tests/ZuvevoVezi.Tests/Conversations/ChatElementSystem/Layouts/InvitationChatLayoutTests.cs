/*
 * Checks the behaviour shared by the invitation layouts through Bubble, a small timed layout whose
 * answer stays pending until the test completes it. The constructor registers the countdown,
 * dialog and user services and then builds the view on a headless host. Paint shows a message and
 * runs the frames its sender name needs; the tests then click, move the fake clock or finish the
 * answer, and read the view through the host. The clock and the frames advance separately, which
 * lets a test place a click between an expiry and the next tick.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ChatElementSystem.Layouts;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Countdowns;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Tests.Core;
using static ZuvevoVezi.Tests.Conversations.ChatElementSystem.Layouts.InvitationBubbles;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem.Layouts;

/// <summary>The invitation bubbles' common part: buttons for the invited player only, one answer at a time, the
/// status line in the answer's colour, and the countdown that turns an open invitation grey when it lapses.</summary>
public sealed class InvitationChatLayoutTests : IDisposable
{
    /// <summary>
    /// Start of the fake clock and base of every expiry made by Content, so the initial countdown
    /// equals the span passed in.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2030, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly HeadlessHost host = new();
    private readonly FakeTimeProvider clock = new(Noon);
    private readonly RecordingDialogService dialogs = new();
    private readonly FakeGame game = new();
    private readonly Bubble bubble;

    /// <summary>
    /// The services are registered before the bubble is created and painted, so that it finds this
    /// test's clock, dialogs and user data.
    /// </summary>
    public InvitationChatLayoutTests()
    {
        ZuvevoVeziServices.Register<ICountdownService>(new CountdownService(clock));
        ZuvevoVeziServices.Register<IDialogService>(dialogs);
        ZuvevoVeziServices.Register<ILocalUserDataProvider>(game);
        ZuvevoVeziServices.Register<IUsernameProvider>(game);
        bubble = host.Invoke(() =>
        {
            var view = Invitation<Bubble, GameRequestInvitationContentDto>(Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform, "Invitation");
            view.Setup(false);
            return view;
        });
    }

    public void Dispose()
    {
        host.Dispose();
    }

    public static TheoryData<string, bool, bool, bool, string> States => new()
    {
        // state, buttons shown, accept on, reject on, status ("" hidden)
        { "open", true, true, true, "" },
        { "answering", true, false, false, "" },
        { "own", false, false, false, "" },
        { "accepted", false, false, false, "CHAT_INVITATION_ACCEPTED" },
        { "rejected", false, false, false, "CHAT_INVITATION_REJECTED" },
        { "expired", false, false, false, "CHAT_INVITATION_EXPIRED" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Each_state_shows_its_buttons_or_its_status_in_its_colour(string state, bool buttons, bool accept, bool reject, string status)
    {
        // The "expired" row differs from "open" only in its expiry, one second in the past. Its
        // status stays NotSpecified, so the grey state has to come from the clock.
        var content = Content(expiresIn: state == "expired" ? TimeSpan.FromSeconds(-1) : TimeSpan.FromMinutes(5));
        content.Status = state switch
        {
            "accepted" => GameRequestInvitationStatus.Accepted,
            "rejected" => GameRequestInvitationStatus.Rejected,
            _ => GameRequestInvitationStatus.NotSpecified,
        };
        Paint(content, own: state == "own");
        // Accepting without completing the answer holds the bubble in the busy state: buttons
        // visible, neither of them usable.
        if (state == "answering")
        {
            host.Invoke(bubble.OnAcceptClicked);
        }

        // A hidden status line is read as an empty string, so text left over in an inactive label
        // does not count as a shown status.
        var seen = host.Invoke(() => (bubble.actionButtonsRoot!.ActiveSelf, bubble.acceptButton!.Interactable, bubble.rejectButton!.Interactable,
            bubble.statusText!.GameObject.ActiveSelf ? bubble.statusText.Text : ""));
        Assert.Equal((buttons, buttons && accept, buttons && reject, status), seen);
        var colour = host.Invoke(() => bubble.statusText!.Color);
        Assert.Equal(state switch
        {
            "accepted" => new Color(179 / 255f, 198 / 255f, 26 / 255f),
            "rejected" => new Color(242 / 255f, 72 / 255f, 34 / 255f),
            "expired" => new Color(0.5f, 0.5f, 0.5f),
            _ => Color.White,
        }, colour);
        // The countdown belongs to invitations that are still open, including the player's own,
        // which has no buttons.
        Assert.Equal(state is "open" or "answering" or "own", host.Invoke(() => bubble.countdownText!.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(false, "42", true)]
    [InlineData(false, "9", false)]
    [InlineData(false, "", true)]
    [InlineData(false, null, true)]
    [InlineData(true, "42", false)]
    [InlineData(true, null, false)]
    public void Only_the_invited_player_gets_the_buttons(bool own, string? invitee, bool answers)
    {
        // An invitee of "42" or a missing one, null or empty, lets the local player answer, while
        // "9" does not. Owning the invitation rules it out whatever the invitee.
        var content = Content(TimeSpan.FromMinutes(5));
        content.InviteeUserId = invitee;

        Paint(content, own);
        // The handler is called even where no button is visible, so the empty Sent list proves
        // that the handler checks the right to answer as well.
        host.Invoke(bubble.OnAcceptClicked);

        Assert.Equal(answers, host.Invoke(() => bubble.actionButtonsRoot!.ActiveSelf));
        Assert.Equal(answers ? [true] : [], bubble.Sent);
    }

    [Fact]
    public void The_countdown_ticks_about_once_a_second_only_while_shown_and_turns_grey_at_the_expiry_frame()
    {
        Paint(Content(TimeSpan.FromSeconds(90)));
        Assert.Equal("01:30", Countdown());

        // After 0.6 seconds no tick is due and the text stays. Another 0.5 brings the total to
        // 1.1, leaving 88.9 seconds, which shows as 01:29, so a started second counts as whole.
        clock.Advance(TimeSpan.FromSeconds(0.6));
        host.StepFrames(2);
        Assert.Equal("01:30", Countdown());
        clock.Advance(TimeSpan.FromSeconds(0.5));
        host.StepFrames(1);
        Assert.Equal("01:29", Countdown());

        // While the bubble is inactive 30 seconds pass unseen and the label keeps its old text.
        // Once active again it works from the clock, 58.9 seconds left and 00:59 shown, and does
        // not resume from the old value.
        host.Invoke(() => bubble.GameObject.SetActive(false));
        clock.Advance(TimeSpan.FromSeconds(30));
        host.StepFrames(3);
        Assert.Equal("01:29", Countdown());
        host.Invoke(() => bubble.GameObject.SetActive(true));
        host.StepFrames(1);
        Assert.Equal("00:59", Countdown());

        // 59.5 seconds pass the remaining 58.9, and one frame must be enough to turn the open
        // invitation into an expired one.
        clock.Advance(TimeSpan.FromSeconds(59.5));
        host.StepFrames(1);
        Assert.Equal("CHAT_INVITATION_EXPIRED", host.Invoke(() => bubble.statusText!.Text));
        Assert.Equal((false, false), host.Invoke(() => (bubble.actionButtonsRoot!.ActiveSelf, bubble.countdownText!.GameObject.ActiveSelf)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_after_the_expiry_but_before_the_next_tick_shows_the_not_available_dialog_and_sends_nothing(bool accept)
    {
        Paint(Content(TimeSpan.FromSeconds(10)));
        // No frame runs after the clock moves, so the buttons are still shown although the
        // invitation lapsed a second ago. The click must compare the time itself and not trust the
        // view.
        clock.Advance(TimeSpan.FromSeconds(11));

        host.Invoke(accept ? bubble.OnAcceptClicked : bubble.OnRejectClicked);

        Assert.Empty(bubble.Sent);
        Assert.Equal(["CHAT_INVITATION_NOT_AVAILABLE [] yellow:COMMON_OK"], dialogs.Texts);
    }

    [Theory]
    [InlineData(true, true, "CHAT_INVITATION_ACCEPTED")]
    [InlineData(false, true, "CHAT_INVITATION_REJECTED")]
    [InlineData(true, false, "")]
    public void One_answer_runs_at_a_time_and_its_outcome_sets_the_status_or_opens_the_buttons_again(bool accept, bool taken, string status)
    {
        Paint(Content(TimeSpan.FromMinutes(5)));

        host.Invoke(accept ? bubble.OnAcceptClicked : bubble.OnRejectClicked);
        // Both further clicks come while the first answer is pending, so Sent must still hold only
        // that first choice.
        host.Invoke(bubble.OnAcceptClicked);
        host.Invoke(bubble.OnRejectClicked);
        Assert.Equal([accept], bubble.Sent);
        Assert.True(host.Invoke(() => bubble.IsResponding));

        Answer(taken);

        // A taken answer sets its status and hides the buttons; one not taken leaves the status
        // empty and makes the buttons usable again.
        Assert.Equal((false, status, status.Length == 0), host.Invoke(() => (bubble.IsResponding, bubble.Status ?? "", bubble.actionButtonsRoot!.ActiveSelf)));
        Assert.Equal(status.Length == 0, host.Invoke(() => bubble.acceptButton!.Interactable));
    }

    [Fact]
    public void A_failing_answer_is_logged_and_leaves_the_invitation_open()
    {
        using var log = Log.Capture();
        Paint(Content(TimeSpan.FromMinutes(5)));
        host.Invoke(bubble.OnAcceptClicked);

        // An exception takes a different path from a false result, yet it must also end the busy
        // state, or the buttons would stay disabled for good.
        host.Invoke(() => bubble.Answer.SetException(new InvalidOperationException("gateway gone")));
        host.StepFrames(2);

        // Only the start of the entry is compared, up to the separator after the exception's
        // message; what follows is left open.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("[Zuvevo Vezi] Could not respond to the invitation: gateway gone || ", StringComparison.Ordinal));
        Assert.Equal((false, true, true), host.Invoke(() => (bubble.IsResponding, bubble.actionButtonsRoot!.ActiveSelf, bubble.acceptButton!.Interactable)));
    }

    [Fact]
    public void An_answer_that_returns_after_the_row_shows_another_message_leaves_that_message_open()
    {
        Paint(Content(TimeSpan.FromMinutes(5)));
        host.Invoke(bubble.OnAcceptClicked);
        // The row is reused for message 6 while the answer to message 5 is still running. The
        // content is otherwise alike, so the late result must be matched to its message and not
        // applied to whatever is on screen.
        Paint(Content(TimeSpan.FromMinutes(5)), sequence: 6);

        Answer(true);

        Assert.Equal((false, "", true, true), host.Invoke(() => (bubble.IsResponding, bubble.Status ?? "", bubble.actionButtonsRoot!.ActiveSelf, bubble.acceptButton!.Interactable)));
    }

    [Fact]
    public void An_expiry_in_local_time_is_compared_in_utc()
    {
        // The instant 30 seconds after noon is written as local time. In a zone two hours ahead it
        // reads 14:00:30, and comparing that unconverted with a UTC clock would show over two
        // hours and not 00:30.
        var local = TimeZoneInfo.ConvertTimeFromUtc(Noon.UtcDateTime.AddSeconds(30), TimeZoneInfo.Local);
        var content = Content(TimeSpan.Zero);
        content.ExpireAt = DateTime.SpecifyKind(local, DateTimeKind.Local);

        Paint(content);

        Assert.Equal(("00:30", true), host.Invoke(() => (bubble.countdownText!.Text, bubble.actionButtonsRoot!.ActiveSelf)));
    }

    private GameRequestInvitationContentDto Content(TimeSpan expiresIn) => new()
    {
        MatchId = 3,
        OwnerUserId = "7",
        InviteeUserId = "42",
        MatchToken = "ABC123",
        ExpireAt = (Noon + expiresIn).UtcDateTime,
    };

    /// <summary>Paints the message and lets the sender's name arrive, which paints it once more.</summary>
    private void Paint(GameRequestInvitationContentDto content, bool own = false, long sequence = 5)
    {
        // An own message carries the local user's id as its sender, to agree with the flag passed
        // beside it.
        host.Invoke(() => bubble.Repaint(Message(content, own ? game.LocalUserId : "7", sequence), own));
        host.StepFrames(2);
    }

    private string Countdown() => host.Invoke(() => bubble.countdownText!.Text);

    /// <summary>
    /// Works once per test, because the completion source behind it can be completed only once. The
    /// two frames let the bubble's continuation run before anything is asserted.
    /// </summary>
    private void Answer(bool taken)
    {
        host.Invoke(() => bubble.Answer.SetResult(taken));
        host.StepFrames(2);
    }

    /// <summary>A timed invitation whose answer the test gives.</summary>
    public sealed class Bubble : TimedInvitationChatLayout<GameRequestInvitationContentDto>
    {
        /// <summary>
        /// Each choice that got past the layout's own checks, in order, so an empty list means that
        /// nothing was sent.
        /// </summary>
        public List<bool> Sent { get; } = [];

        /// <summary>
        /// One source serves all calls to SendResponse, and the bubble stays busy until the test
        /// sets a result or an exception.
        /// </summary>
        public TaskCompletionSource<bool> Answer { get; } = new();

        public override void Repaint(GameRequestInvitationContentDto contentDto, string senderUsername, string senderId)
        {
            // NotSpecified gives null, meaning unanswered. Accepted gives true and any other
            // status false, which then selects the key for the status line.
            bool? answer = contentDto.Status == GameRequestInvitationStatus.NotSpecified ? null : contentDto.Status == GameRequestInvitationStatus.Accepted;
            var status = answer is { } accepted ? (accepted ? AcceptedKey : RejectedKey) : null;
            // An answered invitation passes a default expiry and no right to answer, so it gets
            // neither countdown nor buttons. An open one passes its real expiry, and MayAnswer
            // decides about the buttons.
            ConfigureTimedInvitation(answer is null ? contentDto.ExpireAt : default, answer is null && MayAnswer(contentDto.InviteeUserId), status, answer);
        }

        protected override Task<bool> SendResponse(GetMessagesResponse message, GameRequestInvitationContentDto content, bool accepted)
        {
            // The choice is recorded before the pending task is returned, so a test can check what
            // was sent while the answer is still open.
            Sent.Add(accepted);
            return Answer.Task;
        }
    }
}
