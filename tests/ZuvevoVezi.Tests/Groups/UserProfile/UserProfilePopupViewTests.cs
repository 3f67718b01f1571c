/*
 * Checks the user profile popup by comparing its labels, buttons and sprites with the friendship
 * flags a fake friend service hands out. A test prepares that service, opens a player with Open or
 * Shown, acts through Click or a raised change, and lets the work finish with Settle before it
 * reads the popup through Read. The fake's call log, the loading log, the dialogs and the toasts
 * are compared as whole lists, so one extra or missing reload fails a test. Flags, gates and name
 * lookups must be in place before the popup opens, as opening starts the first load.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Groups.UserProfile;
using static ZuvevoVezi.Groups.UserProfile.UserProfilePopupView;

namespace ZuvevoVezi.Tests.Groups.UserProfile;

/// <summary>The user profile popup on the social stack: its loading cover, its buttons over each friendship, the
/// group owner's kick entry from the fake gateway's groups, and the friend and block actions with their reloads.</summary>
public sealed class UserProfilePopupViewTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body; a new class instance per
    /// test case means no world is shared between cases.
    /// </summary>
    private ProfileWorld w = null!;

    public async Task InitializeAsync() => w = await ProfileWorld.StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void The_popup_stays_invisible_behind_the_loading_indicator_until_its_first_load_ended()
    {
        w.Friends.States["u2"] = ProfileWorld.Stranger();
        // The gate holds the friendship read of u2 open, so the first asserts see the popup in the
        // middle of its load.
        var gate = w.Friends.Gates["u2"] = new TaskCompletionSource();
        w.Open("u2");

        Assert.Equal((0f, false, true), w.Read(p => (p.CanvasGroup.Alpha, p.CanvasGroup.Interactable, p.IsPopupLoading)));
        Assert.Equal([true], w.Game.Loading);
        // Releasing the gate lets the load end; the loading log must then hold one switch on and
        // one switch off.
        w.World.Host.Invoke(gate.SetResult);
        w.Settle();

        Assert.Equal((1f, true), w.Read(p => (p.CanvasGroup.Alpha, p.CanvasGroup.Interactable)));
        Assert.Equal([true, false], w.Game.Loading);
        Assert.Equal("name u2", w.Read(p => p.usernameText!.Text));
        Assert.Equal(["state u2 forced"], w.Friends.Calls);
    }

    [Fact]
    public void A_failed_friendship_read_ends_the_loading_and_leaves_both_buttons_disabled()
    {
        using var log = Log.Capture();
        // The lookup returns no name, so the label must show "known u9" and not the "name ..."
        // form. As u9 has no entry in States either, its friendship read fails with NO_STATE.
        w.Game.Usernames = _ => Task.FromResult(new Dictionary<string, string>());
        w.Shown("u9");

        Assert.Equal((1f, "known u9"), w.Read(p => (p.CanvasGroup.Alpha, p.usernameText!.Text)));
        Assert.Equal((AddFriendKey, false, DimAlpha), w.Read(p => (p.friendText!.CurrentText!.Text, p.addFriendButton!.Interactable, p.friendText.CurrentText.Color.A)));
        Assert.Equal((BlockKey, false), w.Read(p => (p.blockText!.CurrentText!.Text, p.blockButton!.Interactable)));
        Assert.Contains("[Zuvevo Vezi] Could not load friendship state: NO_STATE", Errors(log));
    }

    /// <summary>
    /// Enabled and full alpha are separate columns because a block leaves the friendship button
    /// pressable but dimmed, so that a press can explain the block. Chat is shown just for the
    /// unblocked friend with CanChat, and the gift button is off in both block rows.
    /// </summary>
    public static TheoryData<string, FriendshipFlags, string, string, bool, bool, bool, bool, bool, string> States => new()
    {
        // State: friendship label, icon, badge, friendship button enabled, full alpha, gift enabled, chat shown, block label.
        { "stranger", ProfileWorld.Stranger(), AddFriendKey, "add", false, true, true, true, false, BlockKey },
        { "no requests", new FriendshipFlags(), AddFriendKey, "add", false, false, false, true, false, BlockKey },
        { "friend", new FriendshipFlags { IsFriend = true, CanChat = true }, RemoveFriendKey, "remove", true, true, true, true, true, BlockKey },
        { "pending", new FriendshipFlags { HasPendingRequest = true, CanSendRequest = true }, PendingKey, "pending", false, false, false, true, false, BlockKey },
        { "blocked by me", new FriendshipFlags { IsFriend = true, CanChat = true, BlockedByMe = true }, RemoveFriendKey, "remove", true, true, false, false, false, UnblockKey },
        { "blocked by him", new FriendshipFlags { IsBlocked = true }, AddFriendKey, "add", false, true, false, false, false, BlockKey },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_buttons_follow_the_friendship(string name, FriendshipFlags state, string label, string icon, bool badge, bool enabled, bool bright, bool gift,
        bool chat, string block)
    {
        w.Friends.States["u2"] = state;
        w.Shown("u2");

        var shown = w.Read(p => (p.friendText!.CurrentText!.Text, p.friendImage!.Sprite!.Name, p.isFriendState!.ActiveSelf, p.addFriendButton!.Interactable,
            p.friendText.CurrentText.Color.A == 1, p.giftButton!.Interactable, p.chatButton!.GameObject.ActiveSelf, p.blockText!.CurrentText!.Text));
        // The values are compared as one tuple so that a failure prints the row's name with all
        // the values shown.
        Assert.True((label, icon, badge, enabled, bright, gift, chat, block) == shown, name + ": " + shown);
        Assert.Equal((true, true), w.Read(p => (p.blockButton!.Interactable, p.showProfileButton!.Interactable)));
        Assert.Equal(block == UnblockKey ? "unblock" : "block", w.Read(p => p.blockImage!.Sprite!.Name));
    }

    /// <summary>
    /// The first row lets 42 kick the member u2. The second changes only the target, to u5 who is
    /// not in the group, and the third only the owner, to u7; either change hides the button.
    /// </summary>
    [Theory]
    [InlineData("42", "u2", true)]
    [InlineData("42", "u5", false)]
    [InlineData("u7", "u2", false)]
    public void Only_the_groups_owner_may_kick_a_member(string owner, string target, bool kick)
    {
        var group = w.Manager.Gateway.Groups.Create(owner, "Owls", string.Empty, "42", "u2", "u7");
        w.Friends.States[target] = ProfileWorld.Stranger();

        w.Open(target, group);
        w.Settle();

        Assert.Equal(kick, w.Read(p => p.kickButton!.GameObject.ActiveSelf));
        Assert.Equal(owner, w.Read(p => p.CurrentContext!.GroupOwnerUserId));
    }

    /// <summary>The send's own change of the friend data reloads nothing: only the action's forced reloads run.</summary>
    [Fact]
    public void Adding_a_friend_reloads_and_the_button_turns_to_pending_and_a_retry_repeats_the_command()
    {
        w.Friends.States["u2"] = ProfileWorld.Stranger();
        w.Shown("u2");
        // Set after the popup has loaded, so it is the first send that fails; clearing it below
        // lets the second one through.
        w.Friends.ActionError = "FRIEND_REQUEST_LIMIT";

        w.Click(p => p.addFriendButton);
        w.Settle();
        Assert.Equal(["FRIEND_REQUEST_LIMIT [] yellow:COMMON_OK"], w.Game.Dialogs.Texts);
        w.Friends.ActionError = null;
        w.Click(p => p.addFriendButton);
        w.Settle();

        // The opening load is followed by a send and a forced reload per click, also after the
        // failed send. Both sends carry c1, which shows that the retry reuses the command. The
        // loading log matches with three on and off pairs.
        Assert.Equal(["state u2 forced", "send u2 c1", "state u2 forced", "send u2 c1", "state u2 forced"], w.Friends.Calls);
        Assert.Equal((PendingKey, false), w.Read(p => (p.friendText!.CurrentText!.Text, p.addFriendButton!.Interactable)));
        Assert.Equal([true, false, true, false, true, false], w.Game.Loading);
    }

    [Theory]
    [InlineData(true, false, "remove u2", AddFriendKey)]
    [InlineData(false, false, "block u2", UnblockKey)]
    [InlineData(false, true, "unblock u2", BlockKey)]
    public void Removing_blocking_and_unblocking_act_at_once_and_reload(bool friend, bool blocked, string call, string after)
    {
        w.Friends.States["u2"] = new FriendshipFlags { IsFriend = friend, BlockedByMe = blocked, CanSendRequest = true };
        w.Shown("u2");

        // The friend flag picks the button: the first row presses the friendship button, the other
        // two the block button, whose effect depends on BlockedByMe.
        w.Click(p => friend ? p.addFriendButton : p.blockButton);
        w.Settle();

        Assert.Equal(["state u2 forced", call, "state u2 forced"], w.Friends.Calls);
        Assert.Equal(after, w.Read(p => friend ? p.friendText!.CurrentText!.Text : p.blockText!.CurrentText!.Text));
        // No dialog may appear, so these actions run without asking for confirmation.
        Assert.Empty(w.Game.Dialogs.Shown);
    }

    [Theory]
    [InlineData(true, "DIRECT_CHAT_BLOCKED_BY_ME")]
    [InlineData(false, "DIRECT_CHAT_BLOCKED_BY_OTHER")]
    public void The_friendship_button_of_a_block_only_says_why(bool byMe, string toast)
    {
        // Exactly one of the two flags is set, so each row isolates one side of the block and its
        // own toast.
        w.Friends.States["u2"] = new FriendshipFlags { BlockedByMe = byMe, IsBlocked = !byMe };
        w.Shown("u2");

        w.Click(p => p.addFriendButton);

        Assert.Equal([toast], w.Game.Toasts);
        Assert.Equal(["state u2 forced"], w.Friends.Calls);
    }

    [Theory]
    [InlineData(true, "FRIEND_ACTION_FAILED", "Could not update friendship: socket closed")]
    [InlineData(false, "REPORT_ERROR_UNKNOWN", "Could not update block state: socket closed")]
    public void An_action_that_throws_is_logged_and_shown(bool friendship, string key, string line)
    {
        w.Friends.States["u2"] = ProfileWorld.Stranger();
        w.Shown("u2");
        using var log = Log.Capture();
        // The exception is armed once the popup is loaded, so it hits the action and not the
        // opening read.
        w.Friends.ActionException = new InvalidOperationException("socket closed");

        w.Click(p => friendship ? p.addFriendButton : p.blockButton);
        w.Settle();

        Assert.Equal([key + " [] yellow:COMMON_OK"], w.Game.Dialogs.Texts);
        Assert.Contains("[Zuvevo Vezi] " + line, Errors(log));
        // Both buttons must be usable again, otherwise a thrown action would lock the player out
        // of a retry.
        Assert.True(w.Read(p => p.addFriendButton!.Interactable && p.blockButton!.Interactable));
    }

    [Fact]
    public void A_late_load_for_the_earlier_player_leaves_the_view_to_the_newer_one()
    {
        // The two states differ in label and badge, so a stale write of u2 over u3 would show in
        // the asserts.
        w.Friends.States["u2"] = new FriendshipFlags { IsFriend = true };
        w.Friends.States["u3"] = new FriendshipFlags { HasPendingRequest = true };
        var gate = w.Friends.Gates["u2"] = new TaskCompletionSource();
        w.Open("u2");

        w.Open("u3");
        w.Settle();
        // The read of u2 is released only after u3 has settled, and the five frames give its
        // continuation time to run and do harm.
        w.World.Host.Invoke(gate.SetResult);
        w.World.Host.StepFrames(5);

        Assert.Equal(("name u3", PendingKey), w.Read(p => (p.usernameText!.Text, p.friendText!.CurrentText!.Text)));
        Assert.False(w.Read(p => p.isFriendState!.ActiveSelf));
    }

    [Fact]
    public void A_change_of_the_friend_data_reloads_without_forcing()
    {
        w.Friends.States["u2"] = ProfileWorld.Stranger();
        w.Shown("u2");

        // Changing the flag alone announces nothing; RaiseChanged starts the reload, which is
        // logged as "state u2" without "forced".
        w.World.Host.Invoke(() => w.Friends.States["u2"].IsFriend = true);
        w.World.Host.Invoke(() => w.Friends.RaiseChanged());
        w.Settle();

        Assert.Equal(["state u2 forced", "state u2"], w.Friends.Calls);
        Assert.Equal(RemoveFriendKey, w.Read(p => p.friendText!.CurrentText!.Text));
    }

    private static string[] Errors(LogCapture log) => [.. log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)];
}
