/*
 * Checks the banner that offers a friend request in a direct chat: when it shows, which way its
 * prompt reads, and what its two buttons do. Most tests open the whole panel in a
 * DirectConversationWorld, after putting the friendship state into the fake friends service. The
 * prompt test instead sets up a bare banner in a PackWorld, because it needs a real language pack
 * loaded first.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Testing;
using ZuvevoVezi.Conversations.DirectConversation;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Tests.UI.Localization;
using ZuvevoVezi.Tests.UI.MenuStack;
using ZuvevoVezi.UI.Localization;
using static ZuvevoVezi.Tests.Conversations.DirectConversation.DirectConversationWorld;

namespace ZuvevoVezi.Tests.Conversations.DirectConversation;

public sealed class AddFriendBannerTests
{
    /// <summary>
    /// Each row holds a label, the state, whether the banner shows and whether its add button
    /// works. Both blocked rows also allow a request, so the block alone must hide the banner; a
    /// pending request keeps it visible with the button disabled.
    /// </summary>
    public static TheoryData<string, FriendshipFlags, bool, bool> States => new()
    {
        { "friend", Friendly(), false, false },
        { "blocked by the player", new() { BlockedByMe = true, CanSendRequest = true }, false, false },
        { "blocked by the other", new() { IsBlocked = true, CanSendRequest = true }, false, false },
        { "stranger", Stranger(), true, true },
        { "request pending", new() { CanSendRequest = true, HasPendingRequest = true }, true, false },
        { "may not be asked", new() { CanSendRequest = false }, true, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public async Task The_banner_offers_a_request_only_to_a_stranger_who_may_be_asked(string what, FriendshipFlags state, bool shown, bool canAdd)
    {
        await using var w = await StartAsync();
        // Stored before the panel opens, so the panel finds this state when it asks.
        w.Friends.States[Friend] = state;

        w.Open(Context(Guid.Empty));

        // The label is on both sides only so that a failure message names the row.
        Assert.Equal((what, shown, canAdd), (what, w.Read(p => p.FriendBanner!.GameObject.ActiveSelf), w.Read(p => p.FriendBanner!.addButton!.Interactable)));
    }

    /// <summary>
    /// The prompt starts with the Latin name "kim" in both languages, so a direction taken from the
    /// first letter would be wrong for "Fa".
    /// </summary>
    [Theory]
    [InlineData("En", "{0} is not your friend yet.", false)]
    [InlineData("Fa", "{0} هنوز دوست تو نیست.", true)]
    public async Task The_prompt_reads_in_the_languages_direction_though_the_name_before_it_is_in_latin_letters(string language, string prompt, bool rightToLeft)
    {
        using var log = Log.Capture();
        await using var w = await PackWorld.StartAsync(log);
        w.Server.SetPack(PackWorld.Pack(language, 1, (AddFriendBannerView.PromptKey, prompt)));
        // The pack has to be loaded before Setup runs, since the banner takes its prompt from it.
        Assert.True(w.Host.RunUntilDone(w.Host.Invoke(() => SMLocalize.Initialize(new GameTexts(language), w.Config, ZuvevoVeziEnvironment.Local, "u-1"))));

        var label = w.Host.Invoke(() =>
        {
            // Only the prompt's label is attached; the banner is set up here without its buttons.
            var banner = Ui.Object("Banner", null).Add<AddFriendBannerView>();
            banner.promptText = Ui.Object("Prompt", banner.RectTransform).Add<Label>();
            banner.Setup("u7", "kim", Stranger());
            return banner.promptText;
        });

        Assert.Equal((string.Format(System.Globalization.CultureInfo.InvariantCulture, prompt, "kim"), rightToLeft), w.Host.Invoke(() => (label.Text, label.IsRightToLeft)));
    }

    [Fact]
    public async Task Later_hides_the_banner_across_a_cover_and_a_reveal_until_the_panel_gets_a_new_context()
    {
        await using var w = await StartAsync();
        w.Friends.States[Friend] = Stranger();
        var context = Context(Guid.Empty);
        w.Open(context);

        w.Click(p => p.FriendBanner!.laterButton);
        // Another panel covers the chat and is removed again, which must not bring the dismissed
        // banner back.
        w.World.Push<ChatPanel>();
        w.World.Pop();
        w.Settle();

        Assert.False(w.Read(p => p.FriendBanner!.GameObject.ActiveSelf));
        // The panel is closed and opened with the very same context object, so it is the new
        // opening, not a different object, that resets the dismissal.
        w.World.Pop();
        w.Open(context);
        Assert.True(w.Read(p => p.FriendBanner!.GameObject.ActiveSelf));
    }

    [Fact]
    public async Task A_failed_request_is_sent_again_with_its_command_and_a_sent_one_hides_the_banner()
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        w.Friends.States[Friend] = Stranger();
        w.Open(Context(Guid.Empty));
        // Set after opening, so the first request is refused while the panel itself loaded
        // normally.
        w.Friends.ActionError = "FRIENDS_FULL";

        w.Click(p => p.FriendBanner!.addButton);
        // The second click must wait until the first attempt is over.
        w.RunUntil(p => !p.FriendBanner!.IsAdding);
        w.Friends.ActionError = null;
        w.Click(p => p.FriendBanner!.addButton);
        w.RunUntil(p => !p.FriendBanner!.GameObject.ActiveSelf && p.FriendState is { HasPendingRequest: true });

        // Both attempts carry "c1": the retry repeats the command of the failed request and does
        // not make a new one.
        Assert.Equal(["send u7 c1", "send u7 c1"], w.Friends.Calls.Where(c => c.StartsWith("send", StringComparison.Ordinal)));
        // Loading goes on and off once per attempt, so the failure does not leave it on.
        Assert.Equal([true, false, true, false], w.Game.Loading);
        Assert.Equal(["error FRIENDS_FULL [] yellow:COMMON_OK"], w.Game.Dialogs.Texts);
        Assert.Contains("Could not add friend 'u7': FRIENDS_FULL.", Errors(log));
    }
}
