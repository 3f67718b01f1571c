/*
 * Exercises the group menu bubble: which rows a creator or a member gets, how it closes, and how
 * its mute switch follows the server. The setup subscribes to the bubble's events and writes each
 * as a string into one list, so tests can compare both what was raised and in which order. Clicks
 * go to screen positions, while some tests set the switch directly to reach states between frames.
 * A mute change shows at once, locks the switch while the request runs, and is taken back when the
 * server does not accept it.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Conversations.GroupConversation;

namespace ZuvevoVezi.Tests.Conversations.GroupConversation;

/// <summary>The group menu bubble from the game's template over the fake gateway's mute requests.</summary>
public sealed class GroupConversationMenuBubbleTests : IAsyncLifetime
{
    /// <summary>
    /// Known only once the gateway has created the group, hence filled in by InitializeAsync.
    /// </summary>
    private Guid Owls;
    private GroupWorld w = null!;
    private GroupConversationMenuBubbleView bubble = null!;
    private readonly List<string> raised = [];

    public async Task InitializeAsync()
    {
        w = await GroupWorld.StartAsync();
        Owls = w.Gateway.Groups.Create(GroupWorld.Me, "Owls", "owl", "u7");
        bubble = w.Do(() =>
        {
            var made = GameObject.Instantiate(ZuvevoVeziGroupConversationTemplates.MenuBubble(w.Screen), w.Screen);
            made.Setup();
            // The first flag tells whether the event named this group, the second the new state:
            // "mute True False" is an unmute of Owls.
            made.MuteChanged += (id, muted) => raised.Add($"mute {id == Owls} {muted}");
            made.SettingsRequested += () => raised.Add("settings");
            made.LeaveGroupRequested += () => raised.Add("leave");
            made.LeaveAndDeleteRequested += () => raised.Add("leave and delete");
            return made;
        });
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// A creator gets three rows with settings second; a member gets two with leaving second.
    /// Choosing a row raises its event and closes the bubble.
    /// </summary>
    [Theory]
    [InlineData(true, GroupConversationMenuBubbleView.SettingsKey, 3, "settings")]
    [InlineData(false, GroupConversationMenuBubbleView.LeaveKey, 2, "leave")]
    public void The_second_row_and_the_height_follow_the_role(bool creator, string secondKey, int rows, string secondEvent)
    {
        // Measured before opening, while the template still has its three-row height, because the
        // role changes that height. If it were 300, a row would be 100 and a member's bubble would
        // have to lie between 180 and 220.
        var oneRow = w.Do(() => bubble.bubbleRect!.SizeDelta.Y) / 3f;
        Open(creator);

        w.Do(() =>
        {
            Assert.Equal(secondKey, bubble.secondButtonText!.Key);
            Assert.Equal(creator, bubble.thirdButton!.GameObject.ActiveSelf);
            Assert.Equal(creator, bubble.thirdRowDivider!.ActiveSelf);
            Assert.Equal(GroupConversationMenuBubbleView.LeaveAndDeleteKey, bubble.thirdButtonText!.Key);
        });
        Assert.InRange(w.Do(() => bubble.bubbleRect!.SizeDelta.Y), (rows * oneRow) - 20, (rows * oneRow) + 20);

        w.Click(w.CentreOf(bubble.secondButton!.RectTransform));
        Assert.Equal([secondEvent], raised);
        Assert.False(w.Do(() => bubble.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_member_made_creator_while_open_answers_the_creator_rows()
    {
        Open(creator: false);
        // The role changes after the bubble was laid out for a member, so the third row has to
        // appear and answer without reopening.
        w.Do(() => bubble.SetCreator(true));

        w.Click(w.CentreOf(bubble.thirdButton!.RectTransform));
        // The click on the third row closed the bubble, so it is opened again for the second.
        Open(creator: true);
        w.Click(w.CentreOf(bubble.secondButton!.RectTransform));

        Assert.Equal(["leave and delete", "settings"], raised);
    }

    [Fact]
    public void A_click_inside_the_bubble_keeps_it_open_and_one_outside_closes_it()
    {
        Open(creator: true);
        // Inside the bubble's padding above its first row, and in the catcher beside the bubble.
        var inside = w.Do(() => Tokkado.Engine.UI.RectTransformUtility.ScreenBounds(bubble.bubbleRect!)) is var b ? new Vector2(b.Center.X, b.Y + 8) : default;
        var outside = new Vector2(60, 660);

        w.Click(inside);
        Assert.True(w.Do(() => bubble.GameObject.ActiveSelf));
        w.Click(outside);
        Assert.False(w.Do(() => bubble.GameObject.ActiveSelf));
        Assert.Empty(raised);
    }

    [Fact]
    public void A_mute_the_server_accepts_stays_and_the_switch_is_usable_again()
    {
        Open(creator: false);

        ToggleMute();
        // The switch is locked while the request runs, so its becoming usable marks the end of the
        // request.
        w.RunUntil(() => bubble.muteToggle!.Interactable);

        Assert.True(w.Do(() => bubble.IsMuted && bubble.muteOnObject!.ActiveSelf && !bubble.muteOffObject!.ActiveSelf));
        Assert.True(w.Gateway.Conversations.IsMuted(GroupWorld.Me, Owls));
        // A single event: the server's acceptance does not raise a second one.
        Assert.Equal(["mute True True"], raised);
    }

    /// <summary>A refusal and a failed request both put the switch back and say so to the panel and the log.</summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("error")]
    public void A_mute_the_server_refuses_flips_at_once_and_goes_back(string answer)
    {
        using var log = Log.Capture();
        // One case is a valid answer that says no, the other a failed request; both have to end in
        // the same rollback.
        w.Answer("InvokeMuteRequest", answer == "refused" ? FakeSocialGateway.Reply.With("{\"Result\":false}") : FakeSocialGateway.Reply.Failing(0, "MUTE_FAILED"));
        Open(creator: true);

        // The switch flips before the request leaves, in the same frame as the tap.
        Assert.True(w.Do(() =>
        {
            bubble.muteToggle!.IsOn = true;
            return bubble.IsMuted && !bubble.muteToggle.Interactable;
        }));
        w.RunUntil(() => bubble.muteToggle!.Interactable);

        Assert.False(w.Do(() => bubble.IsMuted || bubble.muteToggle!.IsOn || bubble.muteOnObject!.ActiveSelf));
        // The panel hears of the early flip and then of its reversal, so a listener that follows
        // the events ends up unmuted.
        Assert.Equal(["mute True True", "mute True False"], raised);
        Assert.Contains($"[Zuvevo Vezi] Could not update mute state for conversation {Owls:D}.", log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_tap_while_a_request_runs_or_without_a_conversation_is_undone_at_once()
    {
        Open(creator: false);
        w.Do(() =>
        {
            bubble.muteToggle!.IsOn = true;
            // The first change locked the switch; unlocking it by hand lets a second change
            // through while the request still runs. All of it happens in one call, so the request
            // cannot finish in between.
            bubble.muteToggle.Interactable = true;
            bubble.muteToggle.IsOn = false;
        });
        Assert.True(w.Do(() => bubble.IsMuted && bubble.muteToggle!.IsOn));
        // The first request has to end before the conversation is cleared, or its answer would mix
        // with the second half.
        w.RunUntil(() => bubble.muteToggle!.Interactable);

        w.Do(() =>
        {
            // An empty id means no conversation: the switch is locked, and turning it on is
            // reverted.
            bubble.SetConversation(Guid.Empty, false);
            bubble.muteToggle!.IsOn = true;
        });
        Assert.False(w.Do(() => bubble.muteToggle!.IsOn || bubble.muteToggle.Interactable));
        // Only the very first change was sent; neither of the undone ones reached the gateway.
        Assert.Single(w.Sent("InvokeMuteRequest"));
    }

    [Fact]
    public void Each_conversation_keeps_the_state_it_was_given()
    {
        var other = Guid.NewGuid();
        w.Do(() =>
        {
            // The second call replaces the shown state with the one given for the other
            // conversation, so the mute of Owls must not carry over.
            bubble.SetConversation(Owls, true);
            bubble.SetConversation(other, false);
        });
        Assert.False(w.Do(() => bubble.IsMuted));

        w.Do(() => bubble.SetConversation(Owls, true));
        Assert.True(w.Do(() => bubble.IsMuted && bubble.muteToggle!.IsOn));
        // Being given a state is not a change by the player, so SetConversation raises no mute
        // event.
        Assert.Empty(raised);
    }

    /// <summary>
    /// Passes the bubble's current mute state back in, so opening it again within a test does not
    /// reset an earlier toggle.
    /// </summary>
    private void Open(bool creator) => w.Do(() =>
    {
        bubble.SetConversation(Owls, bubble.IsMuted);
        bubble.SetCreator(creator);
        bubble.Open();
    });

    /// <summary>
    /// Clicks the middle of the switch as a player would, unlike the tests that set IsOn
    /// themselves.
    /// </summary>
    private void ToggleMute() => w.Click(w.CentreOf(bubble.muteToggle!.RectTransform));
}
