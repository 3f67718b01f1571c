/*
 * Tests PWFService.DeliverInvitations from the request it sends to the log lines, dialog and inbox
 * refresh that follow. Each test runs in a fresh ManagerWorld whose fake gateway answers the
 * invitation request with a reply chosen by the row. The service is static and works through the
 * registered services, so the world must be initialized before it is called. A further test fixes
 * the JSON of the request and response types without using the gateway.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameInvitations;

namespace ZuvevoVezi.Tests.Core.GameInvitations;

/// <summary>Invitations to a created game delivered through the fake social gateway with the registered services.</summary>
public sealed class PWFServiceTests : IAsyncLifetime
{
    private static readonly Guid Group = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");
    private readonly LogCapture log = Log.Capture();
    private ManagerWorld world = null!;

    public async Task InitializeAsync()
    {
        world = await ManagerWorld.StartAsync(log);
        world.Initialized();
    }

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    /// <summary>
    /// Each row holds a name, the gateway's reply, the expected error lines, the expected dialog
    /// and whether the inbox is refreshed. The dialog's numbers are sent and failed: two of three
    /// sent gives [2,1], and an answer without results counts all three invitees as failed, [0,3].
    /// A false Delivered flag brings up the dialog even when each result was sent, hence [3,0].
    /// </summary>
    public static TheoryData<string, FakeSocialGateway.Reply, string[], string?, bool> Answers => new()
    {
        {
            "two of three sent", Answer(true, Result("a", true), Result("b", true), Result("c", false, "USER_BLOCKED")),
            ["PWF invitation to 'c' failed: USER_BLOCKED."], "PWF_INVITATION_DELIVERY_FAILED [2,1] brown:COMMON_OK", true
        },
        { "all sent, not delivered", Answer(false, Result("a", true), Result("b", true), Result("c", true)), [], "PWF_INVITATION_DELIVERY_FAILED [3,0] brown:COMMON_OK", true },
        { "delivered", Answer(true, Result("a", true), Result("b", true), Result("c", true)), [], null, true },
        {
            "no results", FakeSocialGateway.Reply.With("{\"Delivered\":true}"),
            ["Could not deliver PWF invitations: The PWF invitation response has no delivery results."], "PWF_INVITATION_DELIVERY_FAILED [0,3] brown:COMMON_OK", false
        },
        {
            "no answer", FakeSocialGateway.Reply.With("null"),
            ["Could not deliver PWF invitations: The PWF invitation response has no delivery results."], "PWF_INVITATION_DELIVERY_FAILED [0,3] brown:COMMON_OK", false
        },
        { "gateway error", FakeSocialGateway.Reply.Failing(0, "REQUEST_TIMEOUT"), ["Could not deliver PWF invitations: REQUEST_TIMEOUT"], "error REQUEST_TIMEOUT [a1] yellow:COMMON_OK", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_delivery_logs_each_failure_shows_its_dialog_and_refreshes_the_inbox_once_it_has_results(string @case, FakeSocialGateway.Reply reply, string[] logged,
        string? dialog, bool refreshes)
    {
        // The current responder is saved first because the new one falls back to it; reading the
        // property inside the lambda would make it call itself without end.
        var fallback = world.Gateway.Responder;
        world.Gateway.Responder = r => r.Type == PWFService.RequestType ? reply : fallback(r);
        // Starting the world may already have asked for conversations and logged errors, so both
        // checks count from here.
        var refreshesBefore = InboxRequests();
        var errorsBefore = log.Lines.Count(l => l.Level == LogLevel.Error);

        world.Run(() => PWFService.DeliverInvitations(new CreateGameRequest
        {
            MatchId = 7, MatchToken = "LOBBY1", InviteeUserIds = ["a", "b", "c"], SourceGroupConversationId = Group.ToString(),
        }));
        // The refresh may still be under way when the delivery ends, so the world is stepped until
        // exactly one more inbox request has arrived.
        if (refreshes)
        {
            world.RunUntil(() => InboxRequests() == refreshesBefore + 1);
        }

        // Comparing the raw text fixes the key names and their order, and Single also fails if the
        // request was sent twice.
        Assert.Equal("{\"MatchId\":7,\"MatchToken\":\"LOBBY1\",\"InviteeUserIds\":[\"a\",\"b\",\"c\"],\"SourceGroupConversationId\":\"0f8fad5b-d9cb-469f-a165-70867728950e\"}",
            world.Gateway.Requests.Single(r => r.Type == PWFService.RequestType).Data);
        Assert.Equal(logged.Select(l => "[Zuvevo Vezi] " + l), log.Lines.Where(l => l.Level == LogLevel.Error).Skip(errorsBefore).Select(l => l.Message));
        Assert.Equal(dialog is null ? [] : [dialog], world.Game.Dialogs.Texts);
        // For rows without a refresh this shows that no inbox request was made; for the others it
        // confirms there was just one.
        Assert.Equal(refreshesBefore + (refreshes ? 1 : 0), InboxRequests());
        _ = @case; // names the row
    }

    [Fact]
    public void An_invitation_answer_and_a_request_without_a_group_are_written_with_their_keys_in_order()
    {
        var serializer = new JsonDataSerialization();

        Assert.Equal("{\"SequenceNumber\":12,\"ConversationId\":\"0f8fad5b-d9cb-469f-a165-70867728950e\",\"Accepted\":true}",
            serializer.Serialize(new GameInvitationRequest { SequenceNumber = 12, ConversationId = Group.ToString(), Accepted = true }));
        // An invitee list that was never set is written as an empty array, and a missing group
        // keeps its key with a null value.
        Assert.Equal("{\"MatchId\":3,\"MatchToken\":\"L\",\"InviteeUserIds\":[],\"SourceGroupConversationId\":null}",
            serializer.Serialize(new CreateGameRequest { MatchId = 3, MatchToken = "L" }));
        // The conversation type arrives as the number 1 and must be read as Group, and the id
        // string must become a Guid.
        var answer = serializer.Deserialize<CreateGameResponse>(
            "{\"Delivered\":true,\"Results\":[{\"UserId\":\"a\",\"Sent\":true,\"ConversationId\":\"0f8fad5b-d9cb-469f-a165-70867728950e\",\"ConversationType\":1," +
            "\"MessageId\":\"m1\",\"SequenceNumber\":9,\"ErrorCode\":null,\"Retryable\":true}]}");
        var result = Assert.Single(answer.Results!);
        Assert.Equal(("a", true, Group, ZuvevoVezi.Common.GetConversationMessages.ConversationType.Group, "m1", 9L, true),
            (result.UserId, result.Sent, result.ConversationId!.Value, result.ConversationType!.Value, result.MessageId, result.SequenceNumber!.Value, result.Retryable));
    }

    /// <summary>
    /// The results are already JSON objects, so they are joined as they are and not quoted.
    /// </summary>
    private static FakeSocialGateway.Reply Answer(bool delivered, params string[] results) =>
        FakeSocialGateway.Reply.With("{\"Delivered\":" + (delivered ? "true" : "false") + ",\"Results\":[" + string.Join(",", results) + "]}");

    /// <summary>
    /// The user and error go into the JSON unescaped, so pass only text without quotes or
    /// backslashes. A missing error is written as a bare null, not as a string.
    /// </summary>
    private static string Result(string user, bool sent, string? error = null) =>
        "{\"UserId\":\"" + user + "\",\"Sent\":" + (sent ? "true" : "false") + ",\"ErrorCode\":" + (error is null ? "null" : "\"" + error + "\"") + ",\"Retryable\":false}";

    /// <summary>
    /// Counts over the gateway's whole request history, so callers compare it with an earlier
    /// reading.
    /// </summary>
    private int InboxRequests() => world.Gateway.Requests.Count(r => r.Type == "GetConversationsRequest");
}
