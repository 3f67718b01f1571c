using Newtonsoft.Json;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;

namespace ZuvevoVezi.Tests.Common;

/// <summary>The content family through the layer's serializer, as the gateway and the message files hold it.</summary>
public sealed class ContentDtoJsonConverterTests
{
    private static readonly JsonDataSerialization Json = new(new ContentDtoJsonConverter());

    public static TheoryData<ContentDto, string> Kinds => new()
    {
        { new TextContentDto { Value = "hi" }, "{\"_t\":\"Text\",\"Value\":\"hi\"}" },
        { new StickerContentDto { StickerId = "s7" }, "{\"_t\":\"Sticker\",\"StickerId\":\"s7\"}" },
        {
            new GiftContentDto { SendId = Guid.Parse("11111111-2222-3333-4444-555555555555"), RequestId = Guid.Empty, ReceiverUserId = "u2", GiftId = 3, PriceGemsSnapshot = 9_000_000_000 },
            "{\"_t\":\"Gift\",\"SendId\":\"11111111-2222-3333-4444-555555555555\",\"RequestId\":\"00000000-0000-0000-0000-000000000000\",\"ReceiverUserId\":\"u2\",\"GiftId\":3,\"PriceGemsSnapshot\":9000000000}"
        },
        { new ContactCardDto { UserId = "u1" }, "{\"_t\":\"ContactCardDto\",\"UserId\":\"u1\"}" },
        {
            new GameRequestInvitationContentDto { MatchId = 5, OwnerUserId = "o", InviteeUserId = null, MatchToken = "t", ExpireAt = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), Status = GameRequestInvitationStatus.Rejected },
            "{\"_t\":\"GameRequestInvitation\",\"MatchId\":5,\"OwnerUserId\":\"o\",\"InviteeUserId\":null,\"MatchToken\":\"t\",\"ExpireAt\":\"2026-01-02T03:04:05Z\",\"Status\":2}"
        },
        {
            new GroupConversationInvitationContentDto { InvitationCardId = 8, GroupDisplayId = 12, GroupAvatarId = "a", ConversationName = "n", ConversationId = "c", InviteeUserId = "i", Status = GroupInvitationStatus.DisbandedGroup },
            "{\"_t\":\"GroupConversationInvitation\",\"InvitationCardId\":8,\"GroupDisplayId\":12,\"GroupAvatarId\":\"a\",\"ConversationName\":\"n\",\"ConversationId\":\"c\",\"InviteeUserId\":\"i\",\"Status\":3}"
        },
        { new SystemMessageContentDto { Code = "JOINED", Args = new() { ["name"] = "Ava" } }, "{\"_t\":\"SystemMessage\",\"Code\":\"JOINED\",\"Args\":{\"name\":\"Ava\"}}" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_is_written_with_its_type_id_first_and_read_back(ContentDto content, string json)
    {
        Assert.Equal(json, Json.Serialize(content));

        var read = Json.Deserialize<ContentDto>(json);

        Assert.IsType(content.GetType(), read);
        Assert.Equal(json, Json.Serialize(read));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("TEXT")]
    [InlineData("Text")]
    public void Type_ids_are_matched_in_any_letter_case(string id)
    {
        var read = Assert.IsType<TextContentDto>(Json.Deserialize<ContentDto>("{\"_t\":\"" + id + "\",\"value\":\"x\"}"));
        Assert.Equal("x", read.Value);
    }

    [Theory]
    [InlineData("{\"Value\":\"x\"}", "Missing required property '_t'.")]
    [InlineData("{\"_t\":\"\",\"Value\":\"x\"}", "Missing required property '_t'.")]
    [InlineData("{\"_t\":\"  \"}", "Missing required property '_t'.")]
    [InlineData("{\"_t\":\"Poll\"}", "Unknown ContentDto type id 'Poll'.")]
    public void A_missing_blank_or_unknown_type_id_fails(string json, string message)
    {
        var error = Assert.ThrowsAny<JsonException>(() => Json.Deserialize<ContentDto>(json));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void An_unregistered_class_fails_to_write()
    {
        var error = Assert.ThrowsAny<JsonException>(() => Json.Serialize(new PollContentDto()));
        Assert.Equal($"Unsupported ContentDto type '{typeof(PollContentDto).FullName}'.", error.Message);
    }

    [Fact]
    public void Members_a_class_does_not_declare_are_dropped()
    {
        var read = Json.Deserialize<ContentDto>("{\"_t\":\"Sticker\",\"StickerId\":\"s1\",\"Size\":3,\"Nested\":{\"a\":1}}");

        Assert.Equal("{\"_t\":\"Sticker\",\"StickerId\":\"s1\"}", Json.Serialize(read));
    }

    [Fact]
    public void The_defaults_hold_for_absent_members()
    {
        Assert.Empty(Assert.IsType<SystemMessageContentDto>(Json.Deserialize<ContentDto>("{\"_t\":\"SystemMessage\",\"Code\":\"X\"}")).Args);
        Assert.Equal(string.Empty, Assert.IsType<GiftContentDto>(Json.Deserialize<ContentDto>("{\"_t\":\"Gift\",\"GiftId\":1}")).ReceiverUserId);
    }

    [Fact]
    public void A_send_that_answers_nothing_writes_its_reply_number_as_zero()
    {
        var json = Json.Serialize(new SendMessageRequest { ConversationId = null, Content = new TextContentDto { Value = "a" }, ReplyMessageId = 0, ToUserId = "u" });

        Assert.Equal("{\"ConversationId\":null,\"Content\":{\"_t\":\"Text\",\"Value\":\"a\"},\"ReplyMessageId\":0,\"ToUserId\":\"u\"}", json);
    }

    [Fact]
    public void A_message_without_a_reply_round_trips_with_a_null_reply_and_its_content()
    {
        var message = new GetMessagesResponse
        {
            Id = "m1", ConversationId = Guid.NewGuid(), SequenceNumber = 4, Sender = "42", Content = new ContactCardDto { UserId = "u9" },
            SentAt = new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc), ReplyTo = null, Reactions = { [1] = 2 },
        };

        var json = Json.Serialize(message);
        var read = Json.Deserialize<GetMessagesResponse>(json);

        Assert.Contains("\"ReplyTo\":null", json);
        Assert.Contains("\"Reactions\":{\"1\":2}", json);
        Assert.Null(read.ReplyTo);
        Assert.Equal(("u9", DateTimeKind.Utc), (Assert.IsType<ContactCardDto>(read.Content).UserId, read.SentAt.Kind));
        Assert.Equal(json, Json.Serialize(read));
    }

    [Fact]
    public void A_null_content_is_written_and_read_as_null()
    {
        var read = Json.Deserialize<GetMessagesResponse>(Json.Serialize(new GetMessagesResponse { Content = null }));

        Assert.Null(read.Content);
    }

    [Theory]
    [InlineData(typeof(TextContentDto), "Text")]
    [InlineData(typeof(ContactCardDto), "ContactCardDto")]
    [InlineData(typeof(GroupConversationInvitationContentDto), "GroupConversationInvitation")]
    public void The_type_id_drops_only_a_ContentDto_ending(Type type, string id) => Assert.Equal(id, ContentDtoJsonConverter.GetTypeId(type));

    /// <summary>A content class outside the layer's family.</summary>
    private sealed class PollContentDto : ContentDto
    {
    }
}
