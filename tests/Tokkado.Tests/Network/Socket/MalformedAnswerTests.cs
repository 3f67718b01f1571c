/*
 * Logs in once through the facade against a fake backend, then plays every malformed frame over
 * that same connection. For each frame the fake socket API is told to reply to GET_DICES twice,
 * first with the raw frame and then with a valid empty list. Because the connection is shared,
 * each later round also shows that the frames before it did no lasting harm.
 */
using System.Text.RegularExpressions;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models.Shop;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.Socket;

/// <summary>Answer frames that cannot be read, sent over the real event-push connection ahead of the real answer:
/// each is dropped with one log line, and the waiting request gets the real answer.</summary>
public sealed partial class MalformedAnswerTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>Envelope texts as they travel; "\\u" stays an escape inside the JSON.</summary>
    private static readonly string[] Malformed =
    [
        // Escaped lone surrogates, wherever they stand.
        """{"type":"GET_DICES\ud800","header":[],"data":[],"errorMessage":""}""",
        """{"type":"\udc00","data":[]}""",
        """{"type":"GET_DICES","header":[],"data":[{"id":"\udc00x"}],"errorMessage":""}""",
        """{"type":"GET_DICES","data":[{"name":"\ud83d\ud83d\ude00"}],"errorMessage":""}""",
        """{"type":"GET_DICES","data":[],"errorMessage":"\ud800"}""",
        """{"type":"GET_DICES","header":[{"Key":"lang","Value":"\ud83d"}],"data":[],"errorMessage":""}""",
        """{"type":"GET_DICES","data":{"\udfff":1},"errorMessage":""}""",
        """{"type":"GET_DICES","\ud800":true,"data":[]}""",
        // Broken escapes and broken text.
        """{"type":"GET_DICES","data":["\x41"],"errorMessage":""}""",
        """{"type":"GET_DICES","data":["\u12G4"],"errorMessage":""}""",
        """{"type":"GET_DICES","data":["\u12"],"errorMessage":""}""",
        """{"type":"GET_DICES","data":[],"errorMessage":"open""",
        // Members of the wrong type.
        """{"type":true,"data":[]}""",
        """{"type":{"name":"GET_DICES"},"data":[]}""",
        """{"type":2.5,"data":[]}""",
        """{"type":"NOT_A_METHOD","data":[]}""",
        """{"type":"GET_DICES","header":5,"data":[]}""",
        """{"type":"GET_DICES","header":[{"Key":["a"]}],"data":[]}""",
        """{"type":"GET_DICES","data":[],"errorMessage":{"text":"x"}}""",
        """[{"type":"GET_DICES","data":[]}]""",
    ];

    [Fact]
    public async Task Each_unreadable_answer_is_dropped_with_one_line_and_never_reaches_the_waiting_request()
    {
        // The capture spans the whole test and its text keeps growing, so the loop compares counts
        // before and after a frame instead of expecting a fixed number.
        using var log = Log.Capture();
        using var h = new FacadeHarness(fixture.Backend, realEventPush: true);
        await using var api = new FakeSocketApi(FakeEventPush.Attach(fixture.Backend));
        // Both answers are scripted before Initialize, so they are ready whenever startup or login
        // asks for them.
        api.Answer("GET_REMOTE_SETTINGS", """{"minAllowedVersion":"0.0.0"}""");
        api.Answer("GET_INIT_DATA", """{"profile":{"userId":"u1","username":"sam"},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1}}""");
        h.Initialize();
        await h.Facade.Client.InitializeAsync();
        Assert.True(await h.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(h.GetInitData(maxFrames: 2000).Error);

        foreach (var frame in Malformed)
        {
            // Taken before the request is made, as the baseline for this frame's single log line.
            var dropped = Dropped().Count(log.Text);
            // The order matters: the unreadable frame must arrive while the request is still
            // waiting, and the valid reply then completes it.
            api.Respond("GET_DICES", _ => [FakeSocketReply.RawEnvelope(frame), FakeSocketReply.Answer("[]")]);

            var (error, dice) = h.Report<List<StoreDiceDTO>?>(r => h.Facade.GetDices(r, true, 5000), maxFrames: 2000);

            Assert.True(error is null, frame + " reached the request: " + error?.Message);
            Assert.True(dice is { Count: 0 }, frame + " reached the request");
            // Several malformed frames carry an empty data array themselves, so an empty list
            // alone does not tell which reply was used. The extra log line shows that the first
            // was dropped.
            Assert.True(dropped + 1 == Dropped().Count(log.Text), frame + " was not dropped once:\n" + log.Text);
        }

        // A frame must be rejected while being read. Either of these messages would mean that it
        // got as far as the dispatcher.
        Assert.DoesNotContain("Socket API dispatch", log.Text);
        Assert.DoesNotContain("There is no suitable callback", log.Text);
        Assert.True(h.Facade.IsConnectedEventPush);
    }

    [GeneratedRegex("An unreadable socket API frame was dropped")]
    private static partial Regex Dropped();
}
