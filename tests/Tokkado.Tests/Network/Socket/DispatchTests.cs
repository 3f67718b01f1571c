/*
 * Tests the path of an answer from the raw frame to the caller. A request is sent and leaves a
 * callback in the server's list; the client reads a frame, finds the oldest callback of the same
 * type, removes it and runs its result or error action on the main thread at the next frame.
 * Time-outs run on the same frame loop and compete with the answers for the callbacks, so several
 * tests check that a request ends once and in one way. The fixture supplies the usual wiring, and
 * tests that need other conditions build their own server and client.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Network.Socket.CallBacks;

namespace Tokkado.Tests.Network.Socket;

public sealed class DispatchTests : IDisposable
{
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Goes through every method type, so a newly added one is covered at once and must either be
    /// answered or be reported in the log.
    /// </summary>
    [Fact]
    public void Every_kind_is_sent_with_a_pending_callback_and_its_answer_reaches_it_or_is_reported()
    {
        foreach (var type in MethodTypes.All)
        {
            var results = new List<JToken?>();
            var errors = new List<string>();
            var transport = new FakeTransport();
            // A fresh server per type keeps the callbacks that stay unanswered out of the checks
            // for the next type. The frame loop is still the shared one.
            var server = new ServerServices(transport, f.Text, () => f.Host.Frames);
            var client = new ClientServices(server);
            // One minute is far longer than the single frame stepped below, so the timer is
            // present but cannot expire.
            server.Request<JToken>(type, MethodTypes.EmptyBody(type), results.Add, errors.Add, true, 60000);

            Assert.Equal(type.ToString(), JObject.Parse(transport.Sent.Single())["type"]!.Value<string>());
            var pending = Assert.Single(server.CallBacks);
            Assert.Equal(type, pending.Type);
            Assert.True(pending.HasTimer);

            using var log = Log.Capture();
            // The friend family's results travel as JSON text inside a string.
            var data = MethodTypes.IsFriendFamily(type) ? "\"{\\\"n\\\":1}\"" : "{\"n\":1}";
            var frame = SocketApiFixture.Envelope(type.ToString(), data);
            client.DataRecived(frame);
            f.Host.Step();

            // Native-ad answers only reach native-ad events; a plain request of their kind is left waiting with a warning.
            var nativeAd = NativeAdBannerCallback.Handles(type);
            // A type is delivered only if it has a handler, is implemented and is not a native ad.
            // In all other cases the request must stay in the list.
            if (MethodTypes.IsHandled(type) && !MethodTypes.IsNotImplemented(type) && !nativeAd)
            {
                Assert.Empty(server.CallBacks);
                Assert.Equal(1, Assert.Single(results)!["n"]!.Value<int>());
                // The size in the log is the length of the whole frame text, not of its data.
                Assert.Contains(log.Lines, l => l.Level == LogLevel.Normal && l.Message.Contains($"Socket Respond => Type : {type} | Size : {frame.Length}", StringComparison.Ordinal));
            }
            else
            {
                // Same checks that it is the original callback that waits, not one registered
                // again.
                Assert.Same(pending, Assert.Single(server.CallBacks));
                Assert.Empty(results);
                Assert.Contains(log.Lines, l => l.Level == (nativeAd ? LogLevel.Warning : LogLevel.Error) && l.Message.Contains(type.ToString()));
                // The timer would otherwise stay on the frame loop shared with the following
                // rounds.
                pending.StopTimer();
            }

            Assert.Empty(errors);
        }
    }

    /// <summary>
    /// The purchase placed between the two settings requests shows that the search goes by type and
    /// skips older callbacks of another type.
    /// </summary>
    [Fact]
    public void Answers_go_to_the_waiting_requests_of_their_type_oldest_first()
    {
        var got = new List<string>();
        f.Server.GetRemoteSetting(r => got.Add("first " + r.GetProperty("v")), null, false, 0);
        f.Server.Request(MethodType.BUY_ITEM, "", () => got.Add("buy"), null, false, 0);
        f.Server.GetRemoteSetting(r => got.Add("second " + r.GetProperty("v")), null, false, 0);

        f.Answer(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", "{\"v\":1}"));
        Assert.Equal(["first 1"], got);
        // Taking out the first entry leaves the remaining ones in their order, on which the
        // oldest-first rule depends.
        Assert.Equal([MethodType.BUY_ITEM, MethodType.GET_REMOTE_SETTINGS], f.Server.CallBacks.Select(c => c.Type));

        f.Answer(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", "{\"v\":2}"));
        f.Answer(SocketApiFixture.Envelope("BUY_ITEM", "\"\""));
        Assert.Equal(["first 1", "second 2", "buy"], got);

        using var log = Log.Capture();
        // Nobody is waiting for this third answer, so it is logged and dropped.
        f.Answer(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", "{\"v\":3}"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error
            && l.Message == "There is no suitable callback for this service. the service type is : GET_REMOTE_SETTINGS");
    }

    /// <summary>
    /// The younger request gets the shorter time-out on purpose of the check: removing simply the
    /// oldest callback of the type would take the wrong one here.
    /// </summary>
    [Fact]
    public void A_time_out_removes_exactly_the_callback_whose_timer_expired()
    {
        var older = new List<string>();
        var younger = new List<string>();
        f.Server.GetRemoteSetting(r => older.Add("result " + r.GetProperty("v")), older.Add, true, 5000);
        f.Server.GetRemoteSetting(r => younger.Add("result " + r.GetProperty("v")), younger.Add, true, 1000);

        // Half a second of the younger request's one second has passed; the next step completes
        // it.
        f.Host.Step(0.5f);
        Assert.Empty(younger);
        f.Host.Step(0.5f);

        Assert.Equal(["Request timed out (english)"], younger);
        Assert.Empty(older);
        Assert.Equal(MethodType.GET_REMOTE_SETTINGS, Assert.Single(f.Server.CallBacks).Type);

        // The answer must now reach the older request, the only one left.
        f.Answer(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", "{\"v\":7}"));
        Assert.Equal(["result 7"], older);
        // Five more seconds bring the total to six, beyond the older request's five, so its timer
        // must have been stopped by the answer.
        f.Host.StepFrames(10, 0.5f);
        Assert.Equal(["result 7"], older);
        Assert.Equal(["Request timed out (english)"], younger);
    }

    [Fact]
    public void An_answered_request_never_also_times_out()
    {
        var calls = new List<string>();
        f.Server.RegisterFCMToken("t", () => calls.Add("ok"), calls.Add, true, 5000);

        f.Answer(SocketApiFixture.Envelope("REGISTER_FCM_TOKEN", "\"\""));
        // Twelve steps of half a second make six seconds against a time-out of five.
        f.Host.StepFrames(12, 0.5f);

        Assert.Equal(["ok"], calls);
    }

    /// <summary>
    /// The cases are a message, no errorMessage property at all, and an explicit null. The last two
    /// also count as errors, so a frame needs the property to be taken as a success.
    /// </summary>
    [Theory]
    [InlineData("\"boom\"", "boom")]
    [InlineData(null, "")]
    [InlineData("null", "")]
    public void An_error_answer_goes_to_the_error_action_of_the_oldest_request_and_removes_it(string? errorJson, string expected)
    {
        var calls = new List<string>();
        f.Server.GetRemoteSetting(_ => calls.Add("result"), e => calls.Add("error:" + e), false, 0);
        // It has no error action, but if the error had been given to it, the first caller would
        // have recorded nothing.
        f.Server.GetRemoteSetting(_ => calls.Add("second"), null, false, 0);

        var error = errorJson is null ? "" : ",\"errorMessage\":" + errorJson;
        // The frame carries data as well, which shows that the error wins over a readable result.
        f.Answer($$"""{"type":"GET_REMOTE_SETTINGS","header":[],"data":{"a":1}{{error}}}""");

        Assert.Equal(["error:" + expected], calls);
        Assert.Single(f.Server.CallBacks);
    }

    /// <summary>
    /// The data is in turn a string, an array and an object with an unreadable date. Each must use
    /// up its request; if it stayed in the list, every later answer of the type would be off by one
    /// caller.
    /// </summary>
    [Theory]
    [InlineData("\"not json\"")]
    [InlineData("[1,2]")]
    [InlineData("{\"serverTime\":\"yesterday\"}")]
    public void An_answer_that_cannot_be_read_fails_its_request_so_the_next_answer_reaches_the_next_request(string data)
    {
        var first = new List<string>();
        InitData? second = null;
        var request = new InitDataRequest();
        // Only this request has a timer, so the steps at the end can show that a failed reading
        // stops it too.
        f.Server.GetInitData(request, _ => first.Add("result"), e => first.Add("error"), true, 5000);
        f.Server.GetInitData(request, r => second = r, null, false, 0);

        f.Answer(SocketApiFixture.Envelope("GET_INIT_DATA", data));
        Assert.Equal(["error"], first);

        f.Answer(SocketApiFixture.Envelope("GET_INIT_DATA", "{\"friendsLimit\":40}"));
        Assert.Equal(40, second!.friendsLimit);
        f.Host.StepFrames(12, 0.5f);
        Assert.Equal(["error"], first);
    }

    /// <summary>
    /// Here the request is not used up, unlike one with an unreadable answer. Without a time-out,
    /// as in this test, it goes on waiting.
    /// </summary>
    [Fact]
    public void An_answer_of_a_kind_without_handler_leaves_its_request_waiting()
    {
        var calls = new List<string>();
        f.Server.Request<bool>(MethodType.CHECK_ROOM_EXIST_CHAT_ROOM, "room", _ => calls.Add("result"), calls.Add, false, 0);

        using var log = Log.Capture();
        f.Answer(SocketApiFixture.Envelope("CHECK_ROOM_EXIST_CHAT_ROOM", "true"));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error
            && l.Message == "You didn't add callback for this response : CHECK_ROOM_EXIST_CHAT_ROOM");
        Assert.Empty(calls);
        Assert.Single(f.Server.CallBacks);
    }

    [Fact]
    public void Answers_read_on_another_thread_reach_their_callers_on_the_main_thread_at_the_next_frame()
    {
        var onMain = new List<bool>();
        f.Server.GetRemoteSetting(_ => onMain.Add(f.Host.Dispatcher.IsMainThread), null, false, 0);
        f.Server.GetRemoteSetting(_ => onMain.Add(f.Host.Dispatcher.IsMainThread), null, false, 0);
        // Runs a frame before any answer exists, so the results below can only come from the later
        // step.
        f.Host.Step();

        var reader = new Thread(() =>
        {
            f.Client.DataRecived(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", "{}"));
            f.Client.DataRecived(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", "{}"));
        });
        reader.Start();
        // After the join both frames have been read, yet nothing has been delivered, because
        // delivery waits for the main thread.
        reader.Join();
        Assert.Empty(onMain);

        f.Host.Step();
        // Both answers arrive in one frame; they are not spread over several.
        Assert.Equal([true, true], onMain);
    }

    [Fact]
    public void Track_sends_and_registers_nothing()
    {
        f.Server.Track(new RestSocketModel { type = MethodType.TRACK, data = "x" });

        Assert.Empty(f.Transport.Sent);
        Assert.Empty(f.Server.CallBacks);
    }

    /// <summary>
    /// Having no transport differs from having a disconnected one: the latter fails the request at
    /// once, while here it is registered and can still be answered.
    /// </summary>
    [Fact]
    public void Without_transport_the_callback_is_registered_all_the_same()
    {
        var bare = new ServerServices(null, f.Text, () => f.Host.Frames);
        var client = new ClientServices(bare);
        var got = false;
        bare.GetRemoteSetting(_ => got = true, null, false, 0);

        client.DataRecived(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", "{}"));
        f.Host.Step();

        Assert.True(got);
    }

    [Fact]
    public void A_send_that_throws_fails_the_request_at_once_and_registers_nothing()
    {
        var errors = new List<string>();
        // The fake transport throws this when asked to send.
        f.Transport.FailWith = new InvalidOperationException("socket gone");

        using var log = Log.Capture();
        f.Server.GetRemoteSetting(null, errors.Add, true, 1000);

        // The caller gets the exception's own message, and gets it during the call, as no frame
        // has been stepped.
        Assert.Equal(["socket gone"], errors);
        Assert.Empty(f.Server.CallBacks);
    }

    [Fact]
    public void A_throwing_caller_is_logged_and_later_answers_still_arrive()
    {
        var got = new List<int>();
        f.Server.GetRemoteSetting(_ => throw new InvalidOperationException("caller bug"), null, false, 0);
        f.Server.GetRemoteSetting(r => got.Add(r.GetProperty("v").GetInt32()), null, false, 0);

        using var log = Log.Capture();
        // Both answers are queued before the one step, so the exception of the first caller is
        // thrown while the second answer is still in the queue.
        f.Client.DataRecived(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", "{\"v\":1}"));
        f.Client.DataRecived(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", "{\"v\":2}"));
        f.Host.Step();

        Assert.Contains("caller bug", log.Text);
        Assert.Equal([2], got);
        // The callback that threw is gone as well, so it cannot catch a later answer.
        Assert.Empty(f.Server.CallBacks);
    }

    [Fact]
    public void The_single_dispatcher_answers_the_single_request_service_created_from_the_transport_source()
    {
        // The source must be set before Instance is first used, because the shared service takes
        // its transport from it when it is created.
        ServerServices.TransportSource = () => f.Transport;
        var got = false;
        ServerServices.Instance.GetRemoteSetting(_ => got = true, null, false, 0);

        // Nothing links the two shared objects in this test; the client finds the server's
        // callbacks by itself.
        ClientServices.Instance.DataRecived(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", "{}"));
        f.Host.Step();

        Assert.True(got);
        Assert.Same(f.Transport, ServerServices.Instance.eventPush);
        Assert.IsAssignableFrom<ISocketApiListener>(ClientServices.Instance);
    }

    [Fact]
    public void A_time_out_without_frame_loop_is_reported_and_the_request_still_waits_for_its_answer()
    {
        // The frame loop is asked for through a function, which may return null when there is none
        // to run timers.
        var bare = new ServerServices(f.Transport, f.Text, () => null);
        using var log = Log.Capture();
        bare.GetRemoteSetting(null, null, true, 1000);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("GET_REMOTE_SETTINGS"));
        // The request is kept without a timer, so only an answer or a lost connection can end it.
        Assert.False(Assert.Single(bare.CallBacks).HasTimer);
    }

    [Fact]
    public void The_callback_records_carry_type_error_action_and_result_action()
    {
        Action<string> onError = _ => { };
        f.Server.GetInitData(new InitDataRequest(), _ => { }, onError, false, 0);
        f.Server.RegisterFCMToken("t", () => { }, null, false, 0);

        // IsType demands the exact type. A request with a result is stored with that result's
        // type, one without a result in a record of its own, and the list keeps the order of the
        // calls.
        var init = Assert.IsType<ResultCallBack<InitData>>(f.Server.CallBacks[0]);
        Assert.Equal(MethodType.GET_INIT_DATA, init.Type);
        // The error action is stored as the very delegate passed in, while for the result action
        // only its presence is checked.
        Assert.Same(onError, init.OnError);
        Assert.NotNull(init.CallBack);
        Assert.NotNull(Assert.IsType<EmptyRsponseCallBack>(f.Server.CallBacks[1]).CallBack);
    }
}
