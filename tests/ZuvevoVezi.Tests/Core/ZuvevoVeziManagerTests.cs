/*
 * Drives the manager through login, socket connection, service start, reconnection and its UI
 * calls, against fake servers. InitializeAsync gives each test its own ManagerWorld; the test
 * changes how the fakes behave, lets the host run until a condition holds, and compares recorded
 * requests, log lines and UI events. Initialized() serves where the layer must be up before the
 * test goes on, Initialize() where the test acts during the initialization or inspects its task.
 * Most UI tests begin with InitializedWithUi, which installs the recording stack and controller.
 */
using System.Net.WebSockets;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Tests.Core;

/// <summary>The manager against the fake social gateway and login on loopback.</summary>
public sealed class ZuvevoVeziManagerTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and runs field initializers before
    /// InitializeAsync, so the capture is already open while the world starts.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    private ManagerWorld world = null!;

    public async Task InitializeAsync() => world = await ManagerWorld.StartAsync(log);

    public async Task DisposeAsync()
    {
        // The world goes first, so that anything it logs while stopping still finds the capture
        // open.
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void Initialize_logs_in_connects_with_the_issued_token_runs_the_start_and_loads_the_group_config()
    {
        world.Initialized();

        var login = Assert.Single(world.Login.Requests);
        Assert.Equal("{\"UserId\":\"42\",\"SDKVersion\":\"1.0.0\"}", login.Body);
        Assert.Equal(("application/json", world.Login.ApiKey, ManagerWorld.SessionToken),
            (login.Headers["Content-Type"], login.Headers["X-Api-Key"], login.Headers[GatewayHeaders.SessionToken]));
        var handshake = Assert.Single(world.Gateway.Handshakes);
        Assert.Equal("Bearer gateway-token-42-1", handshake.Headers["Authorization"]);
        Assert.Equal(world.Login.ApiKey, handshake.Headers["x-api-key"]);
        // Ids are handed out from 0 in sending order. The two entries with -1 use up no id, so the
        // group config request behind them gets 6, directly after the 5 of ConnectionInitRequest.
        Assert.Equal(["0 GetBadWordConfigRequest {}", "1 GetStickerRequest {}", "2 GetAvatarsRequest {}", "3 GetBlockUsersRequest {}",
                "4 GetConversationsRequest {\"NoCache\":true}", "5 ConnectionInitRequest {\"Connected\":true}", "-1 GetMessagesRequest ", "-1 GetReactionsRequest ",
                "6 GetGroupConfigRequest {}"],
            world.Gateway.Requests.Select(r => r.RequestId + " " + r.Type + " " + r.Data));
        var manager = world.Manager;
        Assert.Equal((true, true, true, 50, (short)3), (manager.IsInitialized, manager.IsConnectionReady, ZuvevoVeziManager.IsZuvevoVeziInitialized,
            manager.GroupConfig!.MaximumMemberCount, manager.GroupConfig.NumberOfGroupJoiningAllowed));
        Assert.Same(world.Game, ZuvevoVeziServices.Get<ZuvevoVezi.Core.GameDataProviders.ILocalUserDataProvider>());
    }

    [Theory]
    [InlineData("trailing slash", true)]
    [InlineData("no trailing slash", true)]
    [InlineData("blank token", false)]
    [InlineData("unknown session", false)]
    [InlineData("error envelope", false)]
    public void The_login_table_and_no_secret_in_the_log(string @case, bool succeeds)
    {
        var local = world.Manager.EnvironmentConfigs.Single(c => c.Environment == ZuvevoVeziEnvironment.Local);
        switch (@case)
        {
            case "no trailing slash":
                // The log line expected below is the same with and without the slash, BaseUrl
                // followed by api/login, so the manager has to supply the missing slash itself.
                local.ApiUrl = world.Login.BaseUrl.TrimEnd('/');
                break;
            case "blank token":
                world.Login.Mode = FakeSocialLogin.Answer.Blank;
                break;
            case "unknown session":
                world.Login.KnowSession(world.Game.LocalUserId, "another session");
                break;
            case "error envelope":
                world.Login.Mode = FakeSocialLogin.Answer.ErrorEnvelope;
                break;
        }

        var initialization = world.Initialize();
        // A failed login does not end the task; the flow asks for a token again. The second login
        // request is therefore the sign that an attempt failed and was retried, while the
        // succeeding cases leave through the completed task.
        world.RunUntil(() => initialization.IsCompleted || world.Login.Requests.Count >= 2);

        Assert.Equal(succeeds, initialization.IsCompletedSuccessfully);
        Assert.Equal(succeeds, world.Gateway.Handshakes.Count == 1);
        // A blank token and an unknown session are retried with the layer still available. Of the
        // five cases, the error envelope alone marks it unavailable.
        Assert.Equal(@case != "error envelope", world.Manager.IsAvailable);
        Assert.Contains(log.Lines, l => l.Message.EndsWith("Requesting an authentication token. " + world.Login.BaseUrl + "api/login", StringComparison.Ordinal));
        if (@case == "blank token")
        {
            Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] Token server returned an empty token.");
        }

        var text = log.Text;
        // "gateway-token-" is the start of issued tokens such as gateway-token-42-1, so one entry
        // covers them whatever their ending. The last two entries are a piece of a request body
        // and a field name of the group config: message contents must stay out of the log as well.
        Assert.All([world.Login.ApiKey, ManagerWorld.SessionToken, "gateway-token-", "Bearer", "\"Connected\"", "MaximumMemberCount"],
            secret => Assert.DoesNotContain(secret, text, StringComparison.Ordinal));
    }

    [Fact]
    public void A_login_that_never_answers_times_out_and_the_flow_tries_again()
    {
        // Late holds answers back until ReleaseLate. With a timeout of one second the first login
        // gives up, and the second request can then come only from a retry.
        world.Login.Mode = FakeSocialLogin.Answer.Late;
        var initialization = world.Initialize(o => o.RequestTimeoutSeconds = 1);

        world.RunUntil(() => world.Login.Requests.Count >= 2);
        // The mode changes before the held answers are released, so that attempts made from here
        // on receive a token at once.
        world.Login.Mode = FakeSocialLogin.Answer.Token;
        world.Login.ReleaseLate();

        world.RunUntil(() => initialization.IsCompleted);
        Assert.True(initialization.IsCompletedSuccessfully);
        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] Authentication token request failed: the request timed out.");
    }

    [Fact]
    public void After_an_initialization_failed_attempts_raise_the_reconnection_failure_once_at_the_threshold()
    {
        var raised = 0;
        WebsocketConnectionHandler.OnReconnectionFailed += () => raised++;
        world.Initialized();

        // The refusal has to be in place before the sockets are closed; otherwise the first
        // reconnection would succeed and there would be no failed attempts to count.
        world.Gateway.RefuseWith = 503;
        world.Run(() => world.Gateway.CloseAll(WebSocketCloseStatus.InternalServerError));
        world.RunUntil(() => log.Lines.Any(l => l.Message.Contains("WebSocket reconnection attempt 2 failed", StringComparison.Ordinal)));
        Assert.Equal(0, raised);
        world.RunUntil(() => log.Lines.Any(l => l.Message.Contains("WebSocket reconnection attempt 5 failed", StringComparison.Ordinal)));

        // The event came after the second failure and no later than the fifth, and it came once:
        // further failures past the threshold do not raise it again.
        Assert.Equal(1, raised);
        // Six is the login of the initialization plus one for each of the five failed attempts, so
        // each attempt asks for a new token instead of reusing the last one.
        Assert.True(world.Login.Requests.Count >= 6);
        world.Gateway.RefuseWith = null;
        // Retrying goes on after the failure event. Once handshakes are accepted again the
        // connection becomes ready without a new initialization.
        world.RunUntil(() => world.Manager.IsConnectionReady);
    }

    [Fact]
    public void The_inbox_loads_on_the_first_connection_of_an_initialization_and_a_reconnection_repeats_only_the_exchange()
    {
        world.Initialized();

        world.Run(() => world.Gateway.CloseAll(WebSocketCloseStatus.InternalServerError));
        // IsConnectionReady alone could still be true from before the drop, so the wait also asks
        // for the second exchange to have reached the gateway.
        world.RunUntil(() => world.Gateway.Requests.Count(r => r.Type == "ConnectionInitRequest") == 2 && world.Manager.IsConnectionReady);
        world.Initialized();

        // Read it as three runs: load and exchange for the first initialization, the exchange
        // alone after the drop, then load and exchange again for the second initialization.
        Assert.Equal(["GetConversationsRequest", "ConnectionInitRequest", "ConnectionInitRequest", "GetConversationsRequest", "ConnectionInitRequest"],
            world.Gateway.Requests.Select(r => r.Type).Where(t => t is "GetConversationsRequest" or "ConnectionInitRequest"));
    }

    [Fact]
    public void Open_before_initialization_calls_OnNotInitialized_and_shows_nothing()
    {
        var stack = new RecordingStack();
        MenuStackManager.Current = stack;
        // Nothing waits for this task, so Open is called while the initialization is unfinished.
        // Having a controller set up is not enough to open the UI.
        var initialization = world.Initialize();
        world.Host.Invoke(() => world.Manager.SetupUI(new RecordingController()));

        world.Run(() => world.Manager.Open());

        Assert.Equal(1, world.NotInitializedCalls);
        Assert.Empty(stack.Events);
    }

    [Fact]
    public void Open_shows_the_ui_pops_to_the_root_and_pushes_the_inbox_and_Close_hides_it()
    {
        var (stack, controller) = InitializedWithUi();
        var closed = 0;
        world.Manager.OnClosed += () => closed++;

        world.Run(() => world.Manager.Open());

        // "hide" and "setup" come from SetupUI, "front" and "show" from Open. A controller is thus
        // hidden as soon as it is handed over.
        Assert.Equal(["hide", "setup", "front", "show"], controller.Events);
        Assert.Equal(["pop to root True", "inbox"], stack.Events);
        Assert.True(world.Manager.IsUIOpen);
        world.Host.Invoke(world.Manager.Close);
        Assert.Equal((false, 1, "hide"), (world.Manager.IsUIOpen, closed, controller.Events[^1]));
    }

    [Fact]
    public void The_open_rule_keeps_the_ui_closed()
    {
        var (stack, controller) = InitializedWithUi();
        // The rule is switched after the initialization and the setup, so the two opening calls
        // pass this test only if they ask it at the time of opening.
        world.Game.CanOpen = false;

        world.Run(() => world.Manager.Open());
        world.Run(() => world.Manager.OpenDirectConversation("7", "Seven"));

        Assert.Equal(["hide", "setup"], controller.Events);
        Assert.Empty(stack.Events);
    }

    [Fact]
    public void A_direct_conversation_without_one_opens_over_the_inbox_with_the_empty_id_and_the_given_name()
    {
        var (stack, _) = InitializedWithUi();

        world.Run(() => world.Manager.OpenDirectConversation("7", "Seven"));

        Assert.Equal(["pop to root True", "inbox", "conversation 7"], stack.Events);
        var context = Assert.Single(stack.Conversations);
        // Without an inbox entry there is nothing to read from: the id stays Guid.Empty, mute is
        // false, the meta version is null, and the name is the one the caller passed.
        Assert.Equal((Guid.Empty, false, "7", "Seven", null), (context.ConversationId, context.IsMute, context.TargetUserId, context.DisplayName, context.TargetMetaVersion));
        Assert.Equal(["share_contacts", "game_invitation"], context.Accessory!.Actions.Select(a => a.Id));
        Assert.True(world.Manager.IsUIOpen);
    }

    [Fact]
    public void A_direct_conversation_of_an_inbox_entry_takes_its_fields_and_goes_on_the_remaining_root()
    {
        world.Gateway.UserOfToken = world.Login.UserOf;
        var store = world.Gateway.Conversations;
        // The conversation with user 8 is stored first, so a lookup that took the first entry
        // instead of matching the user would fail the test.
        store.Direct("42", "8");
        var id = store.Direct("42", "7");
        // Mutes the conversation by feeding the store a request as if user 42 had sent it. This
        // and both entries must exist before InitializedWithUi, because the inbox is loaded during
        // the initialization.
        store.Answer(new FakeSocialGateway.Request("1", "InvokeMuteRequest", $"{{\"ConversationId\":\"{id}\",\"IsMute\":true}}", string.Empty) { UserId = "42" });
        var (stack, _) = InitializedWithUi();
        // With panels reported on the stack, a root remains after the pop and the conversation
        // goes straight onto it. In the test above, which leaves the count alone, the inbox is
        // pushed first.
        stack.PanelCount = 3;

        // The blank name shows that the entry's own name, "name 7", is taken. The call after it
        // has a blank user id: it is logged and leaves no event on the stack.
        world.Run(() => world.Manager.OpenDirectConversation("7", " "));
        world.Run(() => world.Manager.OpenDirectConversation(" ", "Nobody"));

        Assert.Equal(["pop to root True", "conversation 7"], stack.Events);
        var context = Assert.Single(stack.Conversations);
        Assert.Equal((id, true, "name 7", "meta-7"), (context.ConversationId, context.IsMute, context.DisplayName, context.TargetMetaVersion));
        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] userId cannot be empty when opening a direct conversation.");
    }

    [Fact]
    public void A_second_initialization_destroys_the_ui_controller_without_raising_OnClosed()
    {
        var (_, controller) = InitializedWithUi();
        world.Run(() => world.Manager.Open());
        var closed = 0;
        world.Manager.OnClosed += () => closed++;

        world.Initialized();

        Assert.Equal("destroy", controller.Events[^1]);
        Assert.Equal((false, 0, 2), (world.Manager.IsUIOpen, closed, world.Gateway.Handshakes.Count));
        // The second initialization destroyed the controller and no SetupUI followed, so Open
        // takes the OnNotInitialized path although the connection is up. A host has to call
        // SetupUI again after each initialization.
        world.Run(() => world.Manager.Open());
        Assert.Equal(1, world.NotInitializedCalls);
    }

    [Fact]
    public void An_unavailable_server_error_in_an_answer_marks_the_layer_unavailable_and_shows_the_popup_while_the_ui_is_open()
    {
        var (stack, _) = InitializedWithUi();
        world.Run(() => world.Manager.Open());
        // Replaced after the start and after Open, so that both were answered normally and the UI
        // is showing when the error arrives.
        world.Gateway.Responder = r => FakeSocialGateway.Reply.Failing(2, "SERVER_DOWN", "{\"Result\":true}");

        // The state changes because of the error in the answer, whatever the request type. The
        // caller still gets that error in its own result.
        var result = world.Run(() => ZuvevoVeziServices.Get<ICommunicationService>().SendRequest<JObject>(null, "Anything"));

        Assert.Equal("SERVER_DOWN", result.Error!.Code);
        Assert.Equal((false, false), (world.Manager.IsAvailable, ZuvevoVeziManager.IsZuvevoVeziInitialized));
        Assert.Equal("unavailable SERVER_DOWN", stack.Events[^1]);
    }

    [Fact]
    public void Invalid_options_reach_the_caller_after_OnNotInitialized()
    {
        var initialization = world.Initialize(o => o.UserId = "");

        // Wait wraps the failure of the task in an AggregateException, hence the InnerException.
        // If the task did not end within ten seconds, Wait would return false and Throws would
        // fail.
        var e = Assert.Throws<AggregateException>(() => initialization.Wait(TimeSpan.FromSeconds(10))).InnerException;

        Assert.Equal("UserId must be assigned before initializing ZuvevoVeziManager. Assign it through ZuvevoVeziOptions", e!.Message);
        Assert.Equal(1, world.NotInitializedCalls);
        // No login request was made, so the options are checked before any token is asked for.
        Assert.Empty(world.Login.Requests);
    }

    /// <summary>
    /// Installs the stack, initializes, then hands over the controller. SetupUI comes last because
    /// an initialization destroys a controller that is already set up. On return the controller has
    /// recorded "hide" and "setup", while the stack has no events yet.
    /// </summary>
    private (RecordingStack Stack, RecordingController Controller) InitializedWithUi()
    {
        var stack = new RecordingStack();
        var controller = new RecordingController();
        MenuStackManager.Current = stack;
        world.Initialized();
        world.Host.Invoke(() => world.Manager.SetupUI(controller));
        return (stack, controller);
    }
}
