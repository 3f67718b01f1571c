using Newtonsoft.Json.Linq;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Models.Profile;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Socket;

/// <summary>Where the account, profile and content requests depart from the common request and answer pattern.</summary>
public sealed class AccountAndContentRequestTests : IDisposable
{
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("\"\"", null)]
    [InlineData("null", null)]
    [InlineData("25", 25)]
    [InlineData("\"25\"", 25)]
    public void A_referral_answer_gives_the_coins_or_none(string data, int? coins)
    {
        var results = new List<int?>();
        f.Server.UseReferalCode("R1", results.Add, null, false, 0);

        f.Answer(SocketApiFixture.Envelope("USE_REFERRAL_CODE", data));

        Assert.Equal([coins], results);
    }

    [Fact]
    public void Empty_data_gives_no_list_no_prize_and_a_false_celebration()
    {
        var answers = new List<object?>();
        f.Server.GetAllUserLabels(answers.Add, null, false, 0);
        f.Server.GetLabelCelebrationQueue(answers.Add, null, false, 0);
        f.Server.GetProvinces(answers.Add, null, false, 0);
        f.Server.LabelCelebrationDone(new LabelCelebrationDoneData(), done => answers.Add(done), null, false, 0);
        f.Server.ClaimLinkPrize(answers.Add, null, false, 0);

        foreach (var type in new[] { "GET_ALL_PROFILE_LABELS", "GET_LABEL_CELEBRATION_QUEUE", "GET_PROVINCES", "LABEL_CELEBRATION_DONE" })
        {
            f.Answer(SocketApiFixture.Envelope(type, "\"\""));
        }

        f.Answer(SocketApiFixture.Envelope("CLAIM_LINK_NEW_PRIZE", "null"));

        Assert.Equal([null, null, null, false, null], answers);
    }

    [Theory]
    [InlineData("\"Province\"", typeof(ProvinceEditResult))]
    [InlineData("0", typeof(UsernameEditResult))]
    [InlineData("\"Labels\"", typeof(LabelsEditResult))]
    public void An_edit_answer_is_read_as_the_kind_it_names(string kind, Type expected)
    {
        EditProfileResult? result = null;
        f.Server.EditProfile(new LabelsEditProfileRequest(3), r => result = r, null, false, 0);

        f.Answer(SocketApiFixture.Envelope("EDIT_NEW_PROFILE", $$"""{"EditType":{{kind}},"ProvinceId":5}"""));

        Assert.IsType(expected, result);
        Assert.Equal(2, (int)JObject.Parse(f.Transport.Sent.Single())["data"]!["EditType"]!);
    }

    [Fact]
    public void The_journey_ack_waits_before_it_is_sent_even_when_sending_fails()
    {
        ServerServices? server = null;
        var pendingAtSend = new List<int>();
        server = new ServerServices(new ObservingTransport(() => pendingAtSend.Add(server!.CallBacks.Count)), f.Text, () => f.Host.Frames);
        var failing = new ServerServices(new FakeTransport { FailWith = new InvalidOperationException("down") }, f.Text, () => f.Host.Frames);
        var errors = new List<string>();

        server.AckJourneyLastSeenStep(new JObject(), null, null, true, 3000);
        server.GetNews(new NoticesDataRequest(), null, null, false, 0);
        failing.AckJourneyLastSeenStep(new JObject(), null, errors.Add, true, 3000);
        f.Host.StepFrames(10, 0.5f);

        Assert.Equal([1, 1], pendingAtSend);
        Assert.Equal(["down"], errors);
        Assert.Empty(failing.CallBacks);
    }

    [Theory]
    [InlineData("\"\"", null, null)]
    [InlineData("\"  \"", null, null)]
    [InlineData("{}", false, -1)]
    [InlineData("""{"Result":true,"AckedStep":4}""", true, 4)]
    public void A_journey_ack_answer_without_data_gives_none(string data, bool? result, int? step)
    {
        var answers = new List<JourneyStepAckResult?>();
        f.Server.AckJourneyLastSeenStep(new JObject(), answers.Add, null, true, 3000);

        f.Answer(SocketApiFixture.Envelope("ACK_JOURNEY_LAST_SEEN_STEP", data));

        Assert.Equal((result, step), (answers.Single()?.Result, answers.Single()?.AckedStep));
    }

    [Fact]
    public void An_error_answer_to_the_journey_ack_is_reported_once_without_a_later_time_out()
    {
        var errors = new List<string>();
        f.Server.AckJourneyLastSeenStep(new JObject(), null, errors.Add, true, 3000);

        f.Answer(SocketApiFixture.Envelope("ACK_JOURNEY_LAST_SEEN_STEP", "null", "STALE"));
        f.Host.StepFrames(10, 0.5f);

        Assert.Equal(["STALE"], errors);
    }

    private sealed class ObservingTransport(Action onSend) : ISocketApiTransport
    {
        public bool IsConnected => true;

        public bool Send(RestSocketModel message)
        {
            onSend();
            return true;
        }
    }
}
