using Newtonsoft.Json;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;

namespace ZuvevoVezi.Tests.Common;

/// <summary>The type-id converter base as the inbox entries use it, and its registry rules on a family of this
/// assembly.</summary>
public sealed class TypeIdJsonConverterTests
{
    private static readonly JsonDataSerialization Json = new(new ContentDtoJsonConverter(), new InboxDataConverter());

    [Fact]
    public void An_entry_is_written_with_its_type_id_first_then_its_own_members_then_the_shared_ones()
    {
        var entry = new GroupInboxData
        {
            ConversationId = Guid.Parse("11111111-2222-3333-4444-555555555555"), GroupName = "Club", AvatarId = "a1", Creator = "u1", UnreadMessageCount = 2,
            ReadThroughSequence = 4, UnreadMessageSequences = [5, 6], LastMessage = new TextContentDto { Value = "hi" }, LastUpdate = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc),
        };

        var json = Json.Serialize(entry);

        Assert.Equal(
            "{\"_t\":\"Group\",\"GroupName\":\"Club\",\"AvatarId\":\"a1\",\"Creator\":\"u1\",\"DisplayName\":\"Club\",\"TargetId\":\"\","
            + "\"ConversationId\":\"11111111-2222-3333-4444-555555555555\",\"UnreadMessageCount\":2,\"ReadThroughSequence\":4,\"UnreadMessageSequences\":[5,6],"
            + "\"PendingPoolMessageCount\":0,\"PendingPoolBaselineSequence\":0,\"LastMessage\":{\"_t\":\"Text\",\"Value\":\"hi\"},\"LastUpdate\":\"2026-01-02T03:04:05Z\",\"IsMute\":false}",
            json);
        Assert.Equal(json, Json.Serialize(Json.Deserialize<InboxData>(json)));
    }

    [Theory]
    [InlineData("{\"_t\":\"direct\",\"UserId\":\"u7\"}", typeof(DirectInboxData))]
    [InlineData("{\"UserId\":\"u7\",\"_t\":\"DIRECT\"}", typeof(DirectInboxData))]
    [InlineData("{\"_t\":\"Group\",\"GroupName\":\"g\"}", typeof(GroupInboxData))]
    public void Type_ids_match_in_any_case_and_at_any_position(string json, Type type) =>
        Assert.IsType(type, Json.Deserialize<InboxData>(json));

    [Fact]
    public void Read_only_members_are_skipped_on_reading_and_unknown_ones_dropped()
    {
        var read = Assert.IsType<DirectInboxData>(Json.Deserialize<InboxData>("{\"_t\":\"Direct\",\"DisplayName\":\"Fake\",\"TargetId\":\"t\",\"Username\":\"Real\",\"UserId\":\"u7\",\"Extra\":[1]}"));

        Assert.Equal(("Real", "u7"), (read.DisplayName, read.TargetId));
        Assert.Empty(read.UnreadMessageSequences);
    }

    [Theory]
    [InlineData("{\"UserId\":\"u7\"}", typeof(InboxData), "Missing required property '_t'.")]
    [InlineData("{\"_t\":7}", typeof(InboxData), "Missing required property '_t'.")]
    [InlineData("{\"_t\":\" \"}", typeof(InboxData), "Missing required property '_t'.")]
    [InlineData("{\"_t\":\"Channel\"}", typeof(InboxData), "Unknown InboxData type id 'Channel'.")]
    [InlineData("{\"_t\":\"Inbox\"}", typeof(InboxData), "Unknown InboxData type id 'Inbox'.")]
    [InlineData("{\"_t\":\"Direct\"}", typeof(GroupInboxData), "InboxData type id 'Direct' is not a GroupInboxData.")]
    public void A_missing_unknown_or_wrong_type_id_fails_with_its_message(string json, Type wanted, string message)
    {
        var error = Assert.ThrowsAny<JsonException>(() => JsonConvert.DeserializeObject(json, wanted, new InboxDataConverter()));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Malformed_json_and_an_unregistered_class_fail_as_serialization_errors()
    {
        Assert.ThrowsAny<JsonException>(() => Json.Deserialize<InboxData>("{\"_t\":\"Direct\",\"UserId\":"));
        var error = Assert.ThrowsAny<JsonException>(() => Json.Serialize(new ChannelInboxData()));
        Assert.Equal($"Unsupported InboxData type '{typeof(ChannelInboxData).FullName}'.", error.Message);
    }

    [Theory]
    [InlineData(typeof(DirectInboxData), "Direct")]
    [InlineData(typeof(GroupInboxData), "Group")]
    [InlineData(typeof(Archivedinboxdata), "Archived")]
    [InlineData(typeof(Shapes.CircleShape), "CircleShape")]
    public void The_type_id_drops_an_InboxData_ending_in_any_case(Type type, string id) => Assert.Equal(id, InboxDataConverter.GetTypeId(type));

    [Fact]
    public void Two_classes_with_one_id_fail_the_registry_naming_both()
    {
        var error = Assert.ThrowsAny<InvalidOperationException>(() => JsonConvert.SerializeObject(new Shapes.CircleShape(), new ShapeConverter()));

        Assert.StartsWith("Duplicate Shape type id 'Circle'. Types '", error.Message, StringComparison.Ordinal);
        Assert.Contains(typeof(Shapes.CircleShape).FullName!, error.Message, StringComparison.Ordinal);
        Assert.Contains(typeof(OtherShapes.CircleShape).FullName!, error.Message, StringComparison.Ordinal);
        Assert.EndsWith("' both resolve to the same id.", error.Message, StringComparison.Ordinal);
    }

    /// <summary>An entry class outside the layer's assembly, so not registered.</summary>
    private sealed class ChannelInboxData : InboxData
    {
        public override string DisplayName => string.Empty;

        public override string TargetId => string.Empty;
    }

    /// <summary>An entry class whose name ends in another letter case.</summary>
    private sealed class Archivedinboxdata : InboxData
    {
        public override string DisplayName => string.Empty;

        public override string TargetId => string.Empty;
    }

    public abstract class Shape
    {
    }

    private sealed class ShapeConverter : TypeIdJsonConverter<Shape>;

    public static class Shapes
    {
        public sealed class CircleShape : Shape
        {
        }
    }

    public static class OtherShapes
    {
        public sealed class CircleShape : Shape
        {
        }
    }
}
