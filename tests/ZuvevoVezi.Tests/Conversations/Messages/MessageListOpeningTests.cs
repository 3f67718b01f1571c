/*
 * Opens a seeded conversation in a MessageListWorld and checks which message stands at the top and
 * how far into it the view starts. Each test has a fresh world from InitializeAsync. Saved
 * positions and unread data have to be in place before world.Open, because opening is what uses
 * them. Anchor reads the resulting place, and Position reads what the list saved when it was left.
 * The order of fallbacks is also checked directly on TryGetCachedScrollTarget, without opening a
 * list.
 */
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.Messages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Tests.Core.Chat;

namespace ZuvevoVezi.Tests.Conversations.Messages;

/// <summary>Where a conversation opens: the remembered position, the first unread message, else the newest.</summary>
public sealed class MessageListOpeningTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private MessageListWorld world = null!;

    public async Task InitializeAsync() => world = await MessageListWorld.StartAsync(log);

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void Without_a_position_or_unread_messages_the_newest_message_stands_at_the_bottom()
    {
        world.Seeded(60);

        world.Open();

        Assert.Equal(Enumerable.Range(1, 60).Select(i => (long)i), world.Shown);
        Assert.InRange(world.DistanceFromEnd, -0.5f, 0.5f);
        // A positive offset shows that the 60 messages do not fit into the view, so standing at
        // the end really differs from standing at the top.
        Assert.True(world.Offset > 0);
    }

    [Fact]
    public void A_remembered_position_opens_at_its_message_with_its_offset_even_when_its_id_is_gone()
    {
        var id = world.Seeded(60);
        world.Do(() => ZuvevoVeziServices.Get<IChatService>().SaveConversationScrollPosition(id,
            new ConversationScrollPosition { MessageId = "gone", MessageSequenceNumber = 20, OffsetWithinMessage = 7 }));

        world.Open();

        // The id "gone" matches nothing, so sequence 20 decides; in a list that starts at 1 it has
        // index 19. The offset of 7 is still applied.
        Assert.Equal((19, 7f), Anchor());
    }

    /// <summary>
    /// In the first row the lowest listed sequence, 20, is used. With nothing listed the message
    /// after the read-through is taken, 17 giving 18, and the log notes the missing sequence. In
    /// the last row 500 is not among the 60 messages, so 24 gives 25, but a sequence was listed and
    /// nothing is logged.
    /// </summary>
    public static TheoryData<long[], long, long, bool> Unread => new()
    {
        // listed unread sequences, read-through, message at the top, logged
        { [20, 21, 22], 19, 20, false },
        { [], 17, 18, true },
        { [500], 24, 25, false },
    };

    [Theory]
    [MemberData(nameof(Unread))]
    public void Unread_messages_open_at_the_first_unread_one_else_after_the_read_through(long[] sequences, long readThrough, long top, bool logged)
    {
        var id = world.Seeded(60);
        world.Inbox.Put(new DirectInboxData { ConversationId = id, UnreadMessageCount = 3, ReadThroughSequence = readThrough, UnreadMessageSequences = [.. sequences] });

        world.Open();

        Assert.Equal(top, world.Shown[Anchor().Index]);
        Assert.Equal(0f, Anchor().Offset, 0.5f);
        Assert.Equal(logged, log.Text.Contains($"Conversation {id} has unread messages without a first unread sequence.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_position_outside_the_list_falls_back_in_order_id_sequence_read_through_next_sequence_last()
    {
        var messages = new[] { Message(3, "a"), Message(5, "b"), Message(9, "c") };
        // Case by case: id c wins although sequence 3 would give index 0; the unknown id x leaves
        // it to sequence 5; sequence 4 is missing, so the first message after the fallback 5 is 9;
        // without a fallback the next one after 4 is 5; behind 10 there is nothing, so the last
        // message is taken.
        var cases = new (ConversationScrollPosition Position, int Index)[]
        {
            (new() { MessageId = "c", MessageSequenceNumber = 3 }, 2),
            (new() { MessageId = "x", MessageSequenceNumber = 5 }, 1),
            (new() { MessageSequenceNumber = 4, FallbackAfterSequenceNumber = 5 }, 2),
            (new() { MessageSequenceNumber = 4 }, 1),
            (new() { MessageSequenceNumber = 10 }, 2),
        };

        Assert.All(cases, c =>
        {
            Assert.True(ConversationMessageList.TryGetCachedScrollTarget(messages, c.Position, out var target));
            Assert.Equal(c.Index, target.Index);
        });
        Assert.False(ConversationMessageList.TryGetCachedScrollTarget([], new ConversationScrollPosition(), out _));
        Assert.False(ConversationMessageList.TryGetCachedScrollTarget(messages, null, out _));
    }

    [Fact]
    public void Leaving_at_the_end_forgets_the_position_and_leaving_elsewhere_keeps_the_top_message_and_the_offset()
    {
        var id = world.Seeded(60);
        world.Open();
        // Half a unit short of the end still has to count as the end, so the position is dropped
        // and not saved.
        world.ScrollToDistanceFromEnd(0.5f);
        Assert.Equal(0.5f, world.DistanceFromEnd, 0.3f);

        world.Do(() => world.List.Covered());
        Assert.False(Position(id, out _));

        // The list must be shown again and settled before it can be scrolled to a place worth
        // keeping.
        world.Do(() => world.List.Revealed());
        world.Settle();
        world.ScrollTo(300);
        // The anchor is read before the list is covered, as covering is the step that saves it.
        var (index, offset) = Anchor();
        world.Do(() => world.List.Covered());

        Assert.True(Position(id, out var kept));
        Assert.Equal((world.Shown[index], offset, (long?)null), (kept!.MessageSequenceNumber, kept.OffsetWithinMessage, kept.FallbackAfterSequenceNumber));
        Assert.False(string.IsNullOrEmpty(kept.MessageId));
    }

    private static ZuvevoVezi.Common.GetConversationMessages.GetMessagesResponse Message(long sequence, string id) => new() { SequenceNumber = sequence, Id = id };

    private bool Position(Guid id, out ConversationScrollPosition? position)
    {
        // A lambda cannot capture an out parameter, so the result goes through a local. A stored
        // null counts as no position.
        ConversationScrollPosition? found = null;
        var has = world.Do(() => ZuvevoVeziServices.Get<IChatService>().TryGetConversationScrollPosition(id, out found));
        position = found;
        return has && found is not null;
    }

    private (int Index, float Offset) Anchor() => world.Do(() =>
    {
        world.Controller.TryGetScrollAnchor(out var index, out var offset);
        return (index, offset);
    });
}
