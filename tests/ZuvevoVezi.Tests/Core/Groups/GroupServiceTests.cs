/*
 * Runs the group service against a fake gateway whose group store answers its requests, and writes
 * the callbacks that follow as short strings into one list, `raised`. InitializeAsync starts the
 * world, looks up the service and subscribes the recorders, so a test only has to compare `raised`
 * with the texts it expects. Requests go through world.Run, which hands back the finished result,
 * while pushed traffic must be waited for with world.RunUntil before anything is asserted. xUnit
 * builds a new instance for each test, so the list and the world start fresh every time.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Tests.Core.Chat;

namespace ZuvevoVezi.Tests.Core.Groups;

/// <summary>The group requests and the group traffic against the fake gateway's group store, as user "42".</summary>
public sealed class GroupServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Capture starts with the field, before InitializeAsync runs, because the world is started
    /// with this log.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    /// <summary>
    /// The callbacks share one list, so a test can check their order across different events, and
    /// an empty list shows that none of the recorders ran.
    /// </summary>
    private readonly List<string> raised = [];
    private ChatWorld world = null!;
    private IGroupService groups = null!;

    public async Task InitializeAsync()
    {
        world = await ChatWorld.StartAsync(log);
        groups = ZuvevoVeziServices.Get<IGroupService>();
        world.Do(() =>
        {
            groups.OnGroupCreated += g => raised.Add("created " + g.Name);
            // GroupData may be null; the text is then just "accepted " and the recorder does not
            // throw.
            groups.OnGroupInvitationAccept += g => raised.Add("accepted " + g.GroupData?.Name);
            groups.OnGroupDisbanded += d => raised.Add($"disbanded {d.ConversationId} {d.GroupName}");
            groups.OnConversationRemoved += d => raised.Add($"removed {d.ConversationId} {d.GroupName}");
            groups.OnGroupInfoUpdated += (id, name, avatar) => raised.Add($"info {id} {name} {avatar}");
            // The cast makes the recorder throw on any other content type, so a recorded card also
            // shows that the content arrived as an invitation.
            groups.OnGroupInvitationReceived += m => raised.Add($"card {m.Id} {m.SequenceNumber} {((GroupConversationInvitationContentDto)m.Content!).ConversationName}");
            return 0;
        });
    }

    public async Task DisposeAsync()
    {
        // The world goes first, so that the log is still capturing while the world shuts down.
        await world.DisposeAsync();
        log.Dispose();
    }

    private FakeGroupStore Server => world.Gateway.Groups;

    [Fact]
    public void Creating_a_group_sends_its_record_and_raises_the_answer_before_the_caller_resumes()
    {
        // Filled straight after the await inside the lambda, so it holds what had been raised by
        // the time the caller resumed. Reading `raised` after world.Run could not tell an event
        // raised before that point from one raised later.
        string? seenOnResume = null;
        var result = world.Run(async () =>
        {
            var r = await groups.CreateGroup(new CreateGroupRequest { GroupName = "Ludo club", GroupAvatar = "a3", Members = ["u7", "u8"] });
            seenOnResume = string.Join(",", raised);
            return r;
        });

        // The text is compared as a whole, so the order of the JSON members counts as well as
        // their values.
        Assert.Equal("{\"GroupName\":\"Ludo club\",\"GroupAvatar\":\"a3\",\"Members\":[\"u7\",\"u8\"]}", world.Gateway.Requests.Single(r => r.Type == "CreateGroupRequest").Data);
        Assert.Equal("created Ludo club", seenOnResume);
        Assert.Equal(("Ludo club", "a3", ChatWorld.Me), (result.Data.Name, result.Data.Avatar, result.Data.CreatorId));
        // The request names only u7 and u8; the store puts the creator in front of them.
        Assert.Equal([ChatWorld.Me, "u7", "u8"], Server.Members(result.Data.ConversationId));
        Assert.Equal(Server.Link(result.Data.ConversationId), result.Data.InviteLink);
    }

    [Fact]
    public void A_refused_creation_is_the_result_and_raises_nothing()
    {
        // The earlier responder is kept and called for every other request type, so only the
        // creation is refused and the rest still reaches the store.
        var fallback = world.Gateway.Responder;
        world.Gateway.Responder = r => r.Type == "CreateGroupRequest" ? FakeSocialGateway.Reply.Failing(0, "GROUP_LIMIT") : fallback(r);

        var result = world.Run(() => groups.CreateGroup(new CreateGroupRequest { GroupName = "x" }));

        Assert.Equal("GROUP_LIMIT", result.Error?.Code);
        Assert.Empty(raised);
    }

    [Fact]
    public void Each_request_sends_its_type_and_payload_and_returns_the_servers_answer()
    {
        // The group is put into the store directly, not through the service, so it adds no
        // "created" entry to `raised`. With the creator it has three members, the count expected
        // from the detail request.
        var id = Server.Create(ChatWorld.Me, "Club", "a1", "u7", "u8");
        var text = id.ToString("D");
        var link = Server.Link(id);

        // The order of the requests carries the expected values: the detail is read by the first
        // link while there are three members, removing u8 leaves two, and the disband comes last
        // because it ends the group that the others work on.
        var detail = world.Run(() => groups.GetGroupDetail(new GetConversationDetailRequest { InviteLink = link }));
        var removed = world.Run(() => groups.RemoveMember(new RemoveMemberRequest { UserId = "u8", ConversationId = text }));
        var refreshed = world.Run(() => groups.RefreshInviteLink(new RefreshGroupDeepLinkRequest { ConversationId = text }));
        var renamed = world.Run(() => groups.UpdateGroupInfo(new UpdateGroupInfoRequest { ConversationId = text, Name = "New", Avatar = "a9" }));
        var disbanded = world.Run(() => groups.DisbandGroup(new DisbandConversationRequest { ConversationId = text }));

        Assert.Equal((id, "Club", 3), (detail.Data.ConversationId, detail.Data.GroupName, detail.Data.Members.Count));
        Assert.True(removed.Data.Result);
        Assert.Equal([ChatWorld.Me, "u7"], Server.Members(id));
        Assert.Equal((true, 1), (refreshed.Data.Result, refreshed.Data.RefreshesRemaining));
        Assert.NotEqual(link, refreshed.Data.InviteLink);
        Assert.True(renamed.Data.Result);
        Assert.True(disbanded.Data.Result && Server.IsDisbanded(id));
        // Of the five requests only the rename raises a callback; removing a member and disbanding
        // by the user's own request leave `raised` alone.
        Assert.Equal([$"info {id} New a9"], raised);
        // Unset members are expected as explicit nulls. SkipWhile drops whatever was sent before
        // the first of these requests, and from there the list must match exactly, so one extra
        // request would fail the test.
        Assert.Equal(
            [
                "GetConversationDetailRequest {\"InviteLink\":\"" + link + "\",\"ConversationId\":null,\"InvitationMessage\":null}",
                "RemoveMemberRequest {\"UserId\":\"u8\",\"ConversationId\":\"" + text + "\"}",
                "RefreshGroupDeepLinkRequest {\"ConversationId\":\"" + text + "\"}",
                "UpdateGroupInfoRequest {\"ConversationId\":\"" + text + "\",\"Name\":\"New\",\"Avatar\":\"a9\"}",
                "DisbandConversationRequest {\"ConversationId\":\"" + text + "\"}",
            ],
            world.Gateway.Requests.SkipWhile(r => r.Type != "GetConversationDetailRequest").Select(r => r.Type + " " + r.Data));
    }

    [Fact]
    public void Leaving_and_the_error_results_of_the_other_requests()
    {
        // Here u7 is the creator and the user a plain member, so disbanding and renaming are
        // refused while leaving succeeds.
        var mine = Server.Create("u7", "Theirs", "a1", ChatWorld.Me);
        var text = mine.ToString("D");

        var notCreator = world.Run(() => groups.DisbandGroup(new DisbandConversationRequest { ConversationId = text }));
        var rename = world.Run(() => groups.UpdateGroupInfo(new UpdateGroupInfoRequest { ConversationId = text, Name = "n", Avatar = "a" }));
        var left = world.Run(() => groups.LeaveGroup(new LeaveGroupRequest { ConversationId = text }));
        // The second leave comes from someone who is no longer a member and gets the same code as
        // a link that matches no group.
        var again = world.Run(() => groups.LeaveGroup(new LeaveGroupRequest { ConversationId = text }));
        var unknown = world.Run(() => groups.GetGroupDetail(new GetConversationDetailRequest { InviteLink = "no-such" }));

        Assert.Equal((FakeGroupStore.NotCreatorCode, FakeGroupStore.NotCreatorCode), (notCreator.Error?.Code, rename.Error?.Code));
        Assert.True(left.Data.Result);
        Assert.Equal(["u7"], Server.Members(mine));
        Assert.Equal((FakeGroupStore.UnknownGroupCode, FakeGroupStore.UnknownGroupCode), (again.Error?.Code, unknown.Error?.Code));
        // This covers the successful leave as well as the refusals: the user's own departure
        // raises no removal.
        Assert.Empty(raised);
    }

    [Fact]
    public void Accepting_an_invitation_raises_the_joined_group_and_declining_raises_nothing_even_with_a_group()
    {
        // Neither group has the user as a member yet. One is declined by its link and the other
        // accepted by sequence number and conversation id, so both ways of naming an invitation
        // are used.
        var declined = Server.Create("u7", "Declined", "a1");
        var joined = Server.Create("u7", "Joined", "a2");

        var no = world.Run(() => groups.ProcessInvitation(new GroupInvitationRequest { InviteLink = Server.Link(declined), Accepted = false }));
        var yes = world.Run(() => groups.ProcessInvitation(new GroupInvitationRequest { SequenceNumber = 4, ConversationId = joined.ToString("D"), Accepted = true }));

        // The answer to the declined invitation carries the group too, so the presence of
        // GroupData cannot be what decides whether the callback is raised.
        Assert.Equal(declined, no.Data.GroupData?.ConversationId);
        Assert.Equal(["accepted Joined"], raised);
        Assert.Equal(["u7", ChatWorld.Me], Server.Members(joined));
        Assert.Equal("{\"SequenceNumber\":4,\"ConversationId\":\"" + joined.ToString("D") + "\",\"InviteLink\":null,\"Accepted\":true}",
            world.Gateway.Requests.Last(r => r.Type == "GroupInvitationRequest").Data);
    }

    [Fact]
    public void A_handler_that_throws_inside_an_operation_fails_its_task()
    {
        // Added to the recorder from InitializeAsync, not put in its place. The exception leaves
        // through the operation's task and reaches the test in its own type, not wrapped in an
        // AggregateException.
        world.Do(() => groups.OnGroupCreated += _ => throw new InvalidOperationException("screen gone"));

        var error = Assert.Throws<InvalidOperationException>(() => world.Run(() => groups.CreateGroup(new CreateGroupRequest { GroupName = "g" })));

        Assert.Equal("screen gone", error.Message);
    }

    [Fact]
    public void Pushed_removal_and_disband_reach_their_callbacks()
    {
        var group = Server.Create("u7", "Club", "a1", ChatWorld.Me, "u8");
        // The request is handed straight to the store in the name of u7, the group's creator, so
        // the service under test sent nothing and learns of the removal only from the push.
        Server.Answer(new FakeSocialGateway.Request("1", "RemoveMemberRequest", $"{{\"UserId\":\"{ChatWorld.Me}\",\"ConversationId\":\"{group}\"}}", string.Empty) { UserId = "u7" });
        // Waiting for the first push before causing the second fixes the order of the two entries
        // checked at the end.
        world.RunUntil(() => raised.Count == 1);
        var other = Server.Create("u7", "Other", "a1", ChatWorld.Me);
        Server.Answer(new FakeSocialGateway.Request("2", "DisbandConversationRequest", $"{{\"ConversationId\":\"{other}\"}}", string.Empty) { UserId = "u7" });
        world.RunUntil(() => raised.Count == 2);

        Assert.Equal([$"removed {group:D} Club", $"disbanded {other:D} Other"], raised);
    }

    [Theory]
    [InlineData(GroupService.GroupDisbandedType, "group-disbanded")]
    [InlineData(GroupService.ConversationRemovedType, "conversation-removed")]
    public async Task Blank_and_broken_pushes_and_throwing_handlers_are_logged_and_raise_nothing(string type, string words)
    {
        world.Do(() =>
        {
            // Plain assignment replaces the recorders from InitializeAsync. Each handler records
            // before it throws, so the test can see both that it was called and what became of its
            // exception.
            groups.OnGroupDisbanded = d => { raised.Add("handler " + d.GroupName); throw new InvalidOperationException("handler broke"); };
            groups.OnConversationRemoved = d => { raised.Add("handler " + d.GroupName); throw new InvalidOperationException("handler broke"); };
            return 0;
        });

        // Two blank payloads, one cut off in the middle and one valid. The valid one comes last,
        // so its "handler last" entry also shows that the earlier three raised nothing.
        foreach (var data in new[] { "", "   ", "{\"ConversationId\":", "{\"GroupName\":\"last\"}" })
        {
            await world.Gateway.Push(type, data);
        }

        world.RunUntil(() => raised.Count == 1);
        Assert.Equal(["handler last"], raised);
        var lines = log.Lines.Where(l => l.Message.Contains(words, StringComparison.Ordinal)).Select(l => l.Message).ToArray();
        // The blank payloads are passed over without a line. The cut-off one gives the first line
        // and the throwing handler the second, under the same message prefix.
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.StartsWith($"[Zuvevo Vezi] Could not deserialize the {words} notification: ", l, StringComparison.Ordinal));
        Assert.EndsWith("handler broke", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void An_invitation_card_is_raised_with_the_whole_message()
    {
        var direct = world.Store.Direct(ChatWorld.Me, "u7");
        // The object has no Id or SequenceNumber of its own; the expected text reads both from the
        // message that Post returns.
        var message = world.Store.Post(direct, "u7", new JObject
        {
            ["_t"] = "GroupConversationInvitation", ["InvitationCardId"] = 3, ["GroupDisplayId"] = 1001, ["ConversationName"] = "Club", ["ConversationId"] = Guid.NewGuid().ToString("D"),
        });

        world.RunUntil(() => raised.Count == 1);

        Assert.Equal([$"card {message["Id"]} {message["SequenceNumber"]} Club"], raised);
    }

    /// <summary>
    /// The first three rows name the conversation in the message itself and show that a missing
    /// name or avatar raises nothing. In the last three the message's id is all zeros, so the
    /// CONVERSATION_ID argument is used instead, and nothing is raised if that is absent or not a
    /// guid.
    /// </summary>
    public static TheoryData<string, string, string?> InfoMessages => new()
    {
        // conversation id of the message, its Args, what is raised ("{id}" is the message's conversation)
        { "{id}", "{\"GROUP_NAME\":\"N\",\"GROUP_AVATAR\":\"a5\"}", "info {id} N a5" },
        { "{id}", "{\"GROUP_NAME\":\"N\"}", null },
        { "{id}", "{\"GROUP_AVATAR\":\"a5\"}", null },
        { "00000000-0000-0000-0000-000000000000", "{\"GROUP_NAME\":\"N\",\"GROUP_AVATAR\":\"a5\",\"CONVERSATION_ID\":\"{id}\"}", "info {id} N a5" },
        { "00000000-0000-0000-0000-000000000000", "{\"GROUP_NAME\":\"N\",\"GROUP_AVATAR\":\"a5\",\"CONVERSATION_ID\":\"not a guid\"}", null },
        { "00000000-0000-0000-0000-000000000000", "{\"GROUP_NAME\":\"N\",\"GROUP_AVATAR\":\"a5\"}", null },
    };

    [Theory]
    [MemberData(nameof(InfoMessages))]
    public async Task Group_info_messages_are_raised_only_with_both_arguments_and_a_conversation(string conversation, string args, string? expected)
    {
        var id = Guid.NewGuid().ToString("D");
        // Each row is sent twice, but at most one entry is expected. In the first row the two
        // messages differ only in the case of the code, so the lower-case code must be ignored.
        foreach (var (code, data) in new[] { ("group_info_updated", args), ("GROUP_INFO_UPDATED", args.Replace("{id}", id)) })
        {
            var message = new JObject
            {
                ["Id"] = "m1", ["ConversationId"] = conversation.Replace("{id}", id), ["SequenceNumber"] = 5, ["Sender"] = "u7", ["ConversationType"] = 1,
                ["Content"] = new JObject { ["_t"] = "SystemMessage", ["Code"] = code, ["Args"] = JObject.Parse(data) },
            };
            await world.Gateway.Push("GetMessagesResponse", message.ToString(Newtonsoft.Json.Formatting.None));
        }

        // A last message that is always raised shows that the earlier ones were handled.
        await world.Gateway.Push("GetMessagesResponse", new JObject
        {
            ["Id"] = "m2", ["ConversationId"] = id, ["ConversationType"] = 1,
            ["Content"] = new JObject { ["_t"] = "SystemMessage", ["Code"] = "GROUP_INFO_UPDATED", ["Args"] = new JObject { ["GROUP_NAME"] = "end", ["GROUP_AVATAR"] = "e" } },
        }.ToString(Newtonsoft.Json.Formatting.None));
        world.RunUntil(() => raised.Any(r => r.EndsWith(" end e", StringComparison.Ordinal)));

        // The marker's own entry is filtered out by its ending, which leaves only what the row
        // under test raised.
        Assert.Equal(expected is null ? [] : [expected.Replace("{id}", id)], raised.Where(r => !r.EndsWith(" end e", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rename_whose_conversation_is_not_a_guid_raises_nothing_even_when_the_server_agrees()
    {
        var fallback = world.Gateway.Responder;
        // The store is bypassed with an answer of success, so a refusal by the server cannot be
        // the reason that no callback comes.
        world.Gateway.Responder = r => r.Type == "UpdateGroupInfoRequest" ? FakeSocialGateway.Reply.With("{\"Result\":true}") : fallback(r);

        var result = world.Run(() => groups.UpdateGroupInfo(new UpdateGroupInfoRequest { ConversationId = "group-7", Name = "n", Avatar = "a" }));

        Assert.True(result.Data.Result);
        Assert.Empty(raised);
    }
}
