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
