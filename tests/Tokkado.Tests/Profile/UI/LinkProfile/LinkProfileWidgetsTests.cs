/*
 * Checks the account panel's building blocks on their own: the username row, the link options, the
 * bottom panel and the code dialogs. The constructor builds them under a card on a started menu
 * stack, and each test initialises the block it needs with plain values and callbacks that record
 * their calls. Every UI access goes through the host's Invoke. Time passes only through Seconds or
 * StepUntil, so countdowns and timed texts can be checked just before and just after their limits.
 * One test follows dialogs replacing each other on the stack.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Profile.UI.LinkProfile;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Network;

namespace Tokkado.Tests.Profile.UI.LinkProfile;

/// <summary>The account panel's blocks and code dialogs on a started menu stack, the clock stepped by hand.</summary>
public sealed class LinkProfileWidgetsTests : IDisposable
{
    /// <summary>
    /// Declared before the blocks because they are built on its host and layout; disposing it is
    /// the sole cleanup.
    /// </summary>
    private readonly MenuFixture f = new();
    private readonly LinkProfileBlocks blocks;

    public LinkProfileWidgetsTests()
    {
        blocks = f.Host.Invoke(() =>
        {
            var card = Ui.Object("Card", f.Layout.Root, Vector2.Zero, new Vector2(940, 1700));
            return LinkProfilePanelBuilder.Build(card, f.Layout.Root);
        });
    }

    public void Dispose() => f.Dispose();

    private T On<T>(Func<T> read) => f.Host.Invoke(read);

    private void On(Action work) => f.Host.Invoke(work);

    private static string Text(string key, params object[] args) => TextLookup.Current.Get(key, args);

    /// <summary>Steps whole seconds in small frames.</summary>
    private void Seconds(float seconds)
    {
        // Adding 0.05 in floats can end slightly below the target, which would cost one frame too
        // many. The tolerance stops the loop there, so one second is 20 frames.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f)
        {
            f.Host.Step(0.05f);
        }
    }

    /// <summary>
    /// Returns the current box right after showing it. With zero or negative seconds the finished
    /// callback has already run by then.
    /// </summary>
    private VerifyCodeDialogueBox ShowVerify(int seconds, Action? finished)
    {
        On(() => blocks.Dialogs.ShowVerifyCodeDialogueBox("Code sent", "Code", "Verify", "Resend in", seconds, _ => { }, finished));
        return On(() => (VerifyCodeDialogueBox)blocks.Dialogs.CurrentDialogueBox!);
    }

    [Fact]
    public void The_verify_countdown_shows_one_less_at_once_reaches_zero_and_finishes_after_the_full_time()
    {
        var finished = 0;
        var box = ShowVerify(60, () => finished++);
        string Line() => On(() => box.timerText!.Text);

        // The label starts one below the full time: 60 seconds show 59 at once, and one second
        // later 58.
        Assert.Equal("Resend in 59 " + Text("second"), Line());
        Seconds(1);
        Assert.Equal("Resend in 58 " + Text("second"), Line());
        // Makes 59.5 seconds in all. The label already says 0 while half a second remains, so
        // reaching 0 is not yet the finish.
        Seconds(58.5f);
        Assert.Equal("Resend in 0 " + Text("second"), Line());
        Assert.Equal(0, finished);
        // Passes the full time at 60.1 seconds. The three seconds after it show that the callback
        // does not fire twice.
        Seconds(0.6f);
        Assert.Equal(1, finished);
        Seconds(3);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The callback must come from within the show call, as no frame is stepped here; a caller has
    /// to be ready for it that early.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_verify_dialog_without_seconds_finishes_during_its_show(int seconds)
    {
        var finished = 0;
        ShowVerify(seconds, () => finished++);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_countdown_stops_with_its_dialog()
    {
        var finished = 0;
        ShowVerify(2, () => finished++);
        On(() => blocks.Dialogs.Close());
        // Runs past the 2 seconds the dialog had, so a countdown that survived Close would have
        // called back by now.
        Seconds(3);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void A_timed_status_hides_after_two_unscaled_seconds_and_a_later_status_outlives_the_earlier_timer()
    {
        var row = blocks.Username;
        string Status() => On(() => row.statusText!.Text);
        // Scaled time stands still, so the hiding below can only be driven by unscaled time.
        On(() => f.Host.Time.TimeScale = 0f);

        On(() => row.SetStatusText("Saved", true));
        // The text is still there at 1.9 seconds and gone at 2.1, on either side of the 2 second
        // limit.
        Seconds(1.9f);
        Assert.Equal("Saved", Status());
        Seconds(0.2f);
        Assert.Equal("", Status());

        On(() => row.SetStatusError("Taken", true));
        Seconds(1);
        // Set one second into the error's timer and without one of its own. That timer would end a
        // second later, so the text must survive it through the 3 seconds stepped next.
        On(() => row.SetStatusText("Kept", false));
        Seconds(3);
        Assert.Equal("Kept", Status());
    }

    /// <summary>
    /// A guest gets no text about renames. The edit area depends on the count alone, so with 0 left
    /// it stays shut for guests and registered players alike.
    /// </summary>
    [Theory]
    [InlineData(false, 0, LinkProfileUsernameManager.NoChangesKey, false)]
    [InlineData(false, 2, LinkProfileUsernameManager.ChangesLeftKey, true)]
    [InlineData(true, 2, null, true)]
    [InlineData(true, 0, null, false)]
    public void The_edit_press_tells_the_renames_left_and_opens_the_edit_area_while_renames_remain(bool guest, int left, string? statusKey, bool opens)
    {
        var row = blocks.Username;
        string? typed = null;
        On(() =>
        {
            UserProfile.instance.guest = guest;
            row.Init("sam", left, text => typed = text);
        });
        Assert.False(On(() => row.editBlock!.ActiveSelf));
        Assert.Equal("sam", On(() => row.inputField!.Text));

        On(() => row.editButton!.Press());

        Assert.Equal(statusKey is null ? "" : Text(statusKey, left), On(() => row.statusText!.Text));
        Assert.Equal(opens, On(() => row.editBlock!.ActiveSelf));
        var colors = On(() => row.editButton!.Colors);
        // With no renames left the button takes the disabled colour but still accepts presses,
        // which is how the "no changes" text gets shown.
        Assert.Equal(left < 1 ? colors.Disabled : colors.Normal, On(() => row.editButton!.TargetGraphic!.Color));
        if (opens)
        {
            On(() =>
            {
                row.inputField!.Text = "kim";
                row.confirmButton!.Press();
            });
            Assert.Equal("kim", typed);
        }
    }

    /// <summary>
    /// Only null means not linked; an empty string counts as a link. One linked value among those
    /// given is enough for the linked description.
    /// </summary>
    [Theory]
    [InlineData(true, null, "a@b.c", null, true)]
    [InlineData(true, "", null, null, true)]
    [InlineData(true, null, null, null, false)]
    [InlineData(false, null, null, "", true)]
    [InlineData(false, "0912", null, null, true)]
    public void The_options_follow_the_region_and_an_empty_value_counts_as_linked(bool home, string? phone, string? email, string? playerId, bool linked)
    {
        var links = blocks.Links;
        var pressed = new List<string>();
        // The name serves as both the title and the recorded press, so a mixed-up option shows in
        // either check.
        LinkProfileOptionData Data(string name) => new(name + " desc", name + " link", name + " edit", "unused", name, () => pressed.Add(name));
        On(() =>
        {
            // The region has to be set before Init, which decides from it whether the phone or the
            // player id stands beside the email.
            ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = home };
            links.Init(phone, email, playerId, Data("phone"), Data("email"), Data("id"));
        });

        Assert.Equal(home, On(() => links.linkProfilePhone!.GameObject.ActiveSelf));
        Assert.Equal(!home, On(() => links.linkProfilePlayerId!.GameObject.ActiveSelf));
        Assert.Equal(linked, On(() => links.linkProfileDescription!.isLinkedBlock!.ActiveSelf));
        Assert.Equal(!linked, On(() => links.linkProfileDescription!.notLinkedBlock!.ActiveSelf));
        Assert.Equal(Text(home ? LinkProfileDescription.AddPhoneOrEmailKey : LinkProfileDescription.AddEmailKey),
            On(() => links.linkProfileDescription!.notLinkedText2!.Text));

        // The option that the region leaves visible, paired with its own value, so the loop below
        // treats it and the email alike.
        var second = home ? links.linkProfilePhone! : links.linkProfilePlayerId!;
        var secondValue = home ? phone : playerId;
        foreach (var (option, value, name) in new[] { (links.linkProfileEmail!, email, "email"), (second, secondValue, home ? "phone" : "id") })
        {
            Assert.Equal(value is not null, On(() => option.isLinked!.ActiveSelf));
            Assert.Equal(value is null, On(() => option.notLinked!.ActiveSelf));
            Assert.Equal(name, On(() => option.phoneTitleText!.Text));
            if (value is not null)
            {
                Assert.Equal(value, On(() => option.phoneText!.Text));
            }

            pressed.Clear();
            // A linked option is pressed through its edit button and an unlinked one through its
            // link button; both must reach the same callback. Clearing the list first keeps the
            // two options apart.
            On(() => (value is null ? option.linkButton! : option.editButton!).Press());
            Assert.Equal([name], pressed);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bottom_panel_shows_the_referral_when_linked_and_the_recovery_otherwise(bool linked)
    {
        var bottom = blocks.Bottom;
        var calls = new List<string>();
        // Both callbacks are passed in either case, so the recorded name shows which one the
        // visible half is wired to.
        On(() => bottom.Init(linked, 7, "RF42", () => calls.Add("recover"), () => calls.Add("share")));

        Assert.Equal(linked, On(() => bottom.referralPanel!.ActiveSelf));
        Assert.Equal(!linked, On(() => bottom.guestRecoveryPanel!.ActiveSelf));
        if (linked)
        {
            Assert.Equal(("RF42", Text(LinkProfileBottomPanelManager.ReferralDescriptionKey, 7)),
                On(() => (bottom.referralCodeText!.Text, bottom.referralDescriptionText!.Text)));
            On(() => bottom.referralShareButton!.Press());
            Assert.Equal(["share"], calls);
        }
        else
        {
            Assert.Equal(Text(LinkProfileBottomPanelManager.RecoverButtonKey), On(() => bottom.guestRecoveryButtonText!.Text));
            On(() => bottom.guestRecoveryRecoverButton!.Press());
            Assert.Equal(["recover"], calls);
        }
    }

    [Fact]
    public void One_dialog_is_up_at_a_time_and_the_status_of_a_replaced_one_changes_nothing()
    {
        var sent = new List<string>();
        On(() => blocks.Dialogs.ShowEnterValueDialogueBox("Phone?", "09…", "Send", InputContentType.IntegerNumber, sent.Add));
        var enter = On(() => (EnterValueDialogueBox)blocks.Dialogs.CurrentDialogueBox!);
        Assert.True(f.Host.StepUntil(() => On(() => MenuStackManager.Instance!.IsTopView(enter))));
        // An empty input keeps the send button disabled, so an empty value cannot be sent by a
        // press.
        Assert.Equal((InputContentType.IntegerNumber, false), On(() => (enter.inputField!.ContentType, enter.sendButton!.Interactable)));
        On(() => enter.SetStatusText("Invalid"));
        // Typing does two things at once: it clears the earlier status and enables the button.
        On(() => enter.inputField!.Text = "0912");
        Assert.Equal(("", true), On(() => (enter.statusText!.Text, enter.sendButton!.Interactable)));
        On(() => enter.sendButton!.Press());
        Assert.Equal(["0912"], sent);

        var verify = ShowVerify(30, null);
        var retryCalls = new List<string>();
        On(() => blocks.Dialogs.ShowRetryVerifyCodeDialogueBox("Again", "Code", "Verify", "No code?", "Resend", "Change",
            () => retryCalls.Add("resend"), code => retryCalls.Add("code " + code), () => retryCalls.Add("change")));
        var retry = On(() => (RetryVerifyCodeDialogueBox)blocks.Dialogs.CurrentDialogueBox!);
        // Replaced dialogs go away over some frames, so the wait covers the new top view and the
        // destruction of both earlier boxes.
        Assert.True(f.Host.StepUntil(() => On(() => MenuStackManager.Instance!.IsTopView(retry) && enter.IsDestroyed && verify.IsDestroyed)));

        // These setters are meant for box types that are no longer up. A late reply for one of
        // them must not write into the retry box or fail on a destroyed one.
        On(() => blocks.Dialogs.SetVerifyCodeStatusText("Wrong code"));
        On(() => blocks.Dialogs.SetEnterValueStatusText("Wrong value"));
        Assert.Equal("", On(() => retry.statusText!.Text));
        On(() => blocks.Dialogs.SetRetryVerifyCodeStatusText("Wrong code"));
        Assert.Equal("Wrong code", On(() => retry.statusText!.Text));
        On(() =>
        {
            retry.resendButton!.Press();
            retry.reenterButton!.Press();
            // Entered after the other two buttons were pressed, so those must not need a code,
            // while confirm hands over the text as it is at the press.
            retry.inputField!.Text = "1234";
            retry.confirmButton!.Press();
        });
        Assert.Equal(["resend", "change", "code 1234"], retryCalls);

        On(() => blocks.Dialogs.Close());
        // Closing also takes frames: the box must be destroyed and the current dialog must be null
        // again.
        Assert.True(f.Host.StepUntil(() => On(() => retry.IsDestroyed && blocks.Dialogs.CurrentDialogueBox is null)));
    }
}
