/*
 * Checks how the reaction service keeps pushed reactions and counts the callbacks screens register
 * for a message. Pushes travel from the fake gateway to the service while the world is stepped,
 * whereas subscriptions are made directly inside the world's Do. Both are keyed by conversation id
 * and message number.
 */
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Core;
using ZuvevoVezi.Tests.Core.Chat;
using ZuvevoVezi.Core.Reactions;

namespace ZuvevoVezi.Tests.Core.Reactions;

/// <summary>Pushed reactions and the screens' subscriptions, with the service the manager registered.</summary>
public sealed class ReactionServiceTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private ChatWorld world = null!;
    private ReactionService reactions = null!;

    public async Task InitializeAsync()
    {
        world = await ChatWorld.StartAsync(log);
        // The lookup has to follow the world's start, which registers the service. The cast opens
        // up the counters and the cache file that the tests inspect.
        reactions = (ReactionService)ZuvevoVeziServices.Get<IReactionService>();
    }

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void Two_pushes_for_one_message_leave_one_record_and_an_unreadable_one_is_logged_and_dropped()
    {
        const string payload = "{\"MessageSequentialNumber\":7,\"ConversationId\":\"c1\",\"UserId\":\"secret-user\"}";
        _ = world.Gateway.PushTo(ChatWorld.Me, "GetReactionsRequest", payload);
        _ = world.Gateway.PushTo(ChatWorld.Me, "GetReactionsRequest", "{ broken");
        _ = world.Gateway.PushTo(ChatWorld.Me, "GetReactionsRequest", payload);
        // Message 8 brings the count to 2: the two pushes for message 7 share one record and the
        // broken one adds none.
        _ = world.Gateway.PushTo(ChatWorld.Me, "GetReactionsRequest", "{\"MessageSequentialNumber\":8,\"ConversationId\":\"c1\"}");
        world.RunUntil(() => reactions.RecordedMessageCount == 2);

        Assert.Empty(world.Run(() => reactions.GetMessageReaction("c1", 7)));
        // The text "{ broken" is 8 characters long. The log gives that length in place of the
        // content.
        Assert.Contains($"A pushed GetReactionsRequest could not be read (8 characters); it was dropped.", log.Text);
        Assert.DoesNotContain("secret-user", log.Text);
        // The folder of the cache file exists at this point, the file itself does not.
        Assert.Equal((true, false), (Directory.Exists(Path.GetDirectoryName(reactions.CacheFile.FilePath)), File.Exists(reactions.CacheFile.FilePath)));
    }

    [Fact]
    public void Subscribing_twice_and_unsubscribing_once_leaves_one_callback()
    {
        Action<ReactionData> screen = _ => { };
        Action<ReactionData> other = _ => { };

        world.Do(() =>
        {
            reactions.Subscribe("c1", 3, screen);
            reactions.Subscribe("c1", 3, screen);
            reactions.Subscribe("c1", 3, other);
            reactions.Unsubscribe("c1", 3, screen);
            // Neither this call nor the next one matches a subscription: message 4 has none, and
            // the last lambda was never registered. They must change nothing and create no entry.
            reactions.Unsubscribe("c1", 4, screen);
            reactions.Unsubscribe("c1", 3, _ => { });
            return 0;
        });

        // Three subscriptions less one leave 2: one remaining for screen and one for other. A
        // duplicate is therefore counted, and an unsubscribe takes away a single occurrence.
        Assert.Equal(2, reactions.SubscriptionCount("c1", 3));
        Assert.False(reactions.HasSubscriberEntry("c1", 4));
        world.Do(() =>
        {
            reactions.Unsubscribe("c1", 3, screen);
            reactions.Unsubscribe("c1", 3, other);
            return 0;
        });
        // The entry for the message stays behind with zero callbacks after the last one leaves.
        Assert.Equal((0, true), (reactions.SubscriptionCount("c1", 3), reactions.HasSubscriberEntry("c1", 3)));
    }
}
