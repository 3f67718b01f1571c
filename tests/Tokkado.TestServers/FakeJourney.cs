using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The journey side of a <see cref="FakeSocketApi"/>: answers the step acknowledgement (152) from the last
/// seen step it keeps apart from the client's, and the user name edit (4).</summary>
/// <remarks>The acknowledged step is the larger of the kept one and the asked one. <see cref="Answer"/> changes how the
/// next acknowledgements are answered. Thread-safe.</remarks>
public sealed class FakeJourney
{
    private int lastSeenStep;

    public FakeJourney(FakeSocketApi api, int lastSeenStep = -1)
    {
        ArgumentNullException.ThrowIfNull(api);
        this.lastSeenStep = lastSeenStep;
        api.Respond("ACK_JOURNEY_LAST_SEEN_STEP", Acknowledge);
        api.Respond("EDIT_NAME", e =>
        [
            FakeSocketReply.Answer(new JObject { ["newName"] = e["data"], ["nameChangesRemaining"] = 2 }.ToString()),
        ]);
    }

    /// <summary>A journey as the profile's "Journey" carries it, of the first <paramref name="count"/> of five steps: the
    /// welcome leads to the game (or the action given), the progress steps to the store and the leaderboard, the
    /// username step claims, the last one leads to the profile; all but the welcome can be closed. Step 1 pays 50
    /// coins, the username step <paramref name="usernameCoins"/>.</summary>
    public static JObject Steps(int step, int lastSeen, int usernameCoins, bool openMatchmakingAt1 = false, int welcomeAction = 3, int count = 5)
    {
        JObject Config(int s, int action, bool close, int coins = 0) => new()
        {
            ["Step"] = s,
            ["TitleKey"] = "JOURNEY_TITLE_" + s,
            ["DescKey"] = "JOURNEY_DESC_" + s,
            ["ButtonData"] = new JArray(new[] { new JObject { ["TextKey"] = "JOURNEY_GO_" + s, ["Type"] = 1, ["Action"] = action } }
                .Concat(close ? [new JObject { ["TextKey"] = "Close", ["Type"] = 0, ["Action"] = 0 }] : [])),
            ["Prizes"] = coins > 0 ? new JArray(new JObject { ["Type"] = 8, ["Id"] = coins, ["Count"] = 1 }) : new JArray(),
            ["OpenMatchMakingPage"] = s == 1 && openMatchmakingAt1,
        };

        return new JObject
        {
            ["Step"] = step,
            ["LastSeenStep"] = lastSeen,
            ["ConfigsData"] = new JArray(new[] { Config(0, welcomeAction, false), Config(1, 1, true, 50), Config(2, 5, true), Config(3, 6, true, usernameCoins), Config(4, 2, true) }.Take(count)),
        };
    }

    /// <summary>A pushed journey step.</summary>
    public static string StepPush(int step) =>
        FakeSessionPushes.Event("UPDATE_JOURNEY_STEP", new JObject { ["Step"] = step, ["IsPro"] = false });

    /// <summary>How the server answers an acknowledgement.</summary>
    public enum Mode
    {
        Accept,
        Reject,
        InvalidStep,
        Empty,
        Error,
        Silent,
    }

    public Mode Answer { get; set; }

    /// <summary>The last step the server holds as seen.</summary>
    public int LastSeenStep => Volatile.Read(ref lastSeenStep);

    private IReadOnlyList<FakeSocketReply> Acknowledge(JObject envelope)
    {
        var step = (int?)envelope["data"]?["Step"] ?? -1;
        switch (Answer)
        {
            case Mode.Silent:
                return [];
            case Mode.Error:
                return [FakeSocketReply.Answer("null", "JOURNEY_NOT_FOUND")];
            case Mode.Empty:
                return [FakeSocketReply.Answer("null")];
            case Mode.Reject:
                return [Ack(false, LastSeenStep)];
            case Mode.InvalidStep:
                return [Ack(true, -3)];
            default:
                int seen;
                int initial;
                do
                {
                    initial = LastSeenStep;
                    seen = Math.Max(initial, step);
                }
                while (Interlocked.CompareExchange(ref lastSeenStep, seen, initial) != initial);

                return [Ack(true, seen)];
        }
    }

    private static FakeSocketReply Ack(bool result, int step) =>
        FakeSocketReply.Answer(string.Create(CultureInfo.InvariantCulture, $$"""{"Result":{{(result ? "true" : "false")}},"AckedStep":{{step}}}"""));
}
