using Newtonsoft.Json;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;

namespace ZuvevoVezi.Tests.Common;

/// <summary>The layer's serializer on damaged files and pushes: whatever the text, it gives a value or its one
/// documented error, which is all its callers catch.</summary>
public sealed class SerializerRobustnessTests
{
    private static readonly JsonDataSerialization Json = new(new ContentDtoJsonConverter(), new InboxDataConverter());

    private static readonly Guid Conversation = Guid.Parse("11111111-2222-3333-4444-555555555555");

    private static readonly ContentDto[] Contents =
    [
        new TextContentDto { Value = "hi" },
        new StickerContentDto { StickerId = "s1" },
        new SystemMessageContentDto { Code = "JOINED", Args = new() { ["name"] = "Ana" } },
        new GiftContentDto { SendId = Conversation, RequestId = Conversation, ReceiverUserId = "u2", GiftId = 7, PriceGemsSnapshot = 40 },
        new GameRequestInvitationContentDto { MatchId = 3, OwnerUserId = "u1", InviteeUserId = "u2", MatchToken = "t", ExpireAt = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc) },
        new GroupConversationInvitationContentDto { InvitationCardId = 9, GroupDisplayId = 4, ConversationName = "Club", ConversationId = Conversation.ToString("D") },
    ];

    private static readonly Dictionary<Type, Action<string>> Readers = new()
    {
        [typeof(ContentDto)] = t => Json.Deserialize<ContentDto>(t),
        [typeof(InboxData)] = t => Json.Deserialize<InboxData>(t),
        [typeof(GetMessagesResponse)] = t => Json.Deserialize<GetMessagesResponse>(t),
        [typeof(MessageCache)] = t => Json.Deserialize<MessageCache>(t),
        [typeof(InboxCacheData)] = t => Json.Deserialize<InboxCacheData>(t),
    };

    /// <summary>Well-formed texts of every shape the layer reads from files and pushes, each with how it is read.</summary>
    private static readonly (string Text, Action<string> Read)[] Seeds =
    [
        .. Contents.Select(c => (Json.Serialize(c), Readers[typeof(ContentDto)])),
        (Json.Serialize(new MessageCache
        {
            ConversationId = Conversation,
            Messages = [.. Contents.Select((c, i) => Message(i + 1, c))],
            ScrollPosition = new ConversationScrollPosition { MessageId = "m2", MessageSequenceNumber = 2, FallbackAfterSequenceNumber = 1, OffsetWithinMessage = 0.5f },
            ForwardSyncCursor = 6,
        }), Readers[typeof(MessageCache)]),
        (Json.Serialize(Message(4, Contents[3])), Readers[typeof(GetMessagesResponse)]),
        (Json.Serialize(new InboxCacheData
        {
            Inboxes = new()
            {
                [Conversation] = new DirectInboxData { UserId = "u2", Username = "Two", ConversationId = Conversation, UnreadMessageSequences = [3, 5], LastMessage = Contents[3] },
                [Guid.Empty] = new GroupInboxData { GroupName = "Club", UnreadMessageCount = 2, ReadThroughSequence = 4, LastMessage = Contents[5] },
            },
        }), Readers[typeof(InboxCacheData)]),
    ];

    public static TheoryData<string, Type> ShrunkInputs => new()
    {
        { "{\"_t\":\"Gift\",\"GiftId\":9223372036854775808}", typeof(ContentDto) },
        { "{\"_t\":\"Gift\",\"PriceGemsSnapshot\":-9223372036854775809}", typeof(ContentDto) },
        { "{\"_t\":\"Group\",\"UnreadMessageCount\":2147483648}", typeof(InboxData) },
        { "{\"_t\":\"Direct\",\"LastMessage\":{\"_t\":\"Gift\",\"GiftId\":9223372036854775808}}", typeof(InboxData) },
        { "{\"Messages\":[{\"Content\":{\"_t\":\"GroupConversationInvitation\",\"InvitationCardId\":18446744073709551616}}]}", typeof(MessageCache) },
        { "{\"ForwardSyncCursor\":9223372036854775808}", typeof(MessageCache) },
    };

    [Theory]
    [MemberData(nameof(ShrunkInputs))]
    public void A_number_past_its_members_range_fails_as_the_serializers_error(string text, Type type) =>
        Assert.ThrowsAny<JsonException>(() => Readers[type](text));

    [Fact]
    public void Seeded_damaged_texts_read_or_fail_only_with_the_serializers_error()
    {
        var random = new Random(20261229);
        for (var i = 0; i < 12_000; i++)
        {
            var (seed, read) = Seeds[i % Seeds.Length];
            var text = SeededInputs.DamageJson(random, seed);
            try
            {
                read(text);
            }
            catch (JsonException)
            {
                // The documented error: callers log it and go on.
            }
            catch (Exception e)
            {
                Assert.Fail($"Input {i} escaped as {e.GetType().Name}: {text}");
            }
        }
    }

    private static GetMessagesResponse Message(long sequence, ContentDto content) => new()
    {
        Id = "m" + sequence, ConversationId = Conversation, SequenceNumber = sequence, Sender = "u2", Content = content,
        SentAt = new DateTime(2026, 1, 1, 0, 0, (int)sequence, DateTimeKind.Utc), ReplyTo = new ReplyInfo { MessageSequenceNumber = 1 }, Reactions = new() { [1] = 2 },
    };
}
