/*
 * Checks how GenericDiceComponent picks the reactions for a state, event type and timing, and how
 * it delays, awaits and cancels them. Each test gives a ProbeComponent its events, ties it to a
 * DiceController through Bind and calls OnEvent directly. The probe notes a reaction's name when
 * it starts, so Ran shows what ran and in which order, while the returned task tells whether the
 * phase has ended or was cancelled.
 */
using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Tests.DiceSystem;

public sealed class GenericDiceComponentTests
{
    /// <summary>
    /// An empty expected string means that nothing runs: no Any reaction exists for the pre phase,
    /// and none at all for the post phase.
    /// </summary>
    public static TheoryData<DiceState, DiceEventTiming, string> Selections => new()
    {
        { DiceState.Shop, DiceEventTiming.OnEvent, "shop-on" },
        { DiceState.Package, DiceEventTiming.OnEvent, "any-on" },
        // The choice is made per phase: the shop names only the pre phase, so the on phase falls back to Any.
        { DiceState.Shop, DiceEventTiming.PreEvent, "shop-pre" },
        { DiceState.Package, DiceEventTiming.PreEvent, "" },
        { DiceState.Shop, DiceEventTiming.PostEvent, "" },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void Reactions_for_the_state_replace_those_for_any_per_event_and_phase(DiceState state, DiceEventTiming timing, string expected)
    {
        using var host = new HeadlessHost();
        // The last entry fits the shop and the on phase but has another event type, so its name
        // must not turn up in any row.
        var probe = new ProbeComponent
        {
            Events =
            [
                Reaction("shop-on", DiceState.Shop, DiceEventTiming.OnEvent),
                Reaction("any-on", DiceState.Any, DiceEventTiming.OnEvent),
                Reaction("shop-pre", DiceState.Shop, DiceEventTiming.PreEvent),
                Reaction("never", DiceState.Shop, DiceEventTiming.OnEvent, DiceEventType.OnReset),
            ],
        };
        Bind(host, probe);

        // Without delays or durations the whole phase finishes inside this call, so the task is
        // complete before a frame is stepped.
        var task = host.Invoke(() => probe.OnEvent(state, DiceEventType.OnRoll, timing, null));

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(expected, string.Join(",", probe.Ran));
    }

    [Fact]
    public void A_delayed_reaction_starts_after_its_game_time_and_never_when_the_presentation_is_cancelled_meanwhile()
    {
        using var host = new HeadlessHost();
        var probe = new ProbeComponent
        {
            Events = [Reaction("late", DiceState.Any, DiceEventTiming.OnEvent, delay: 0.3f), Reaction("after", DiceState.Any, DiceEventTiming.OnEvent)],
        };
        var controller = Bind(host, probe);

        var phase = host.Invoke(() => probe.OnEvent(DiceState.Shop, DiceEventType.OnRoll, DiceEventTiming.OnEvent, null));
        // At 60 frames a second 0.3 seconds take 18 frames: 17 frames are too few, and the 19th is
        // past the delay. The second reaction has no delay of its own but waits for the first,
        // which is awaited.
        host.StepFrames(17, 1f / 60f);
        Assert.Empty(probe.Ran);
        host.StepFrames(2, 1f / 60f);
        Assert.Equal(["late", "after"], probe.Ran);
        Assert.True(phase.IsCompletedSuccessfully);

        probe.Ran.Clear();
        // The earlier phase has already ended, so this call interrupts nothing. The next stop
        // comes five frames into the new delay and must cancel the task.
        host.Invoke(controller.StopPresentation);
        phase = host.Invoke(() => probe.OnEvent(DiceState.Shop, DiceEventType.OnRoll, DiceEventTiming.OnEvent, null));
        host.StepFrames(5);
        host.Invoke(controller.StopPresentation);
        host.StepFrames(60);
        Assert.Empty(probe.Ran);
        Assert.True(phase.IsCanceled);
    }

    [Fact]
    public void Awaited_reactions_run_one_after_another_and_the_others_start_together()
    {
        using var host = new HeadlessHost();
        var probe = new ProbeComponent
        {
            Seconds = 0.5f,
            Events =
            [
                Reaction("a", DiceState.Any, DiceEventTiming.OnEvent, wait: false),
                Reaction("b", DiceState.Any, DiceEventTiming.OnEvent, wait: false),
                Reaction("c", DiceState.Any, DiceEventTiming.OnEvent),
                Reaction("d", DiceState.Any, DiceEventTiming.OnEvent),
            ],
        };
        Bind(host, probe);

        var phase = host.Invoke(() => probe.OnEvent(DiceState.Shop, DiceEventType.OnRoll, DiceEventTiming.OnEvent, null));
        // Neither a nor b is awaited, so c starts in the same call. Its half second then holds
        // back d.
        Assert.Equal(["a", "b", "c"], probe.Ran);
        Assert.True(host.StepUntil(phase));
        Assert.Equal(["a", "b", "c", "d"], probe.Ran);
    }

    /// <summary>
    /// By default a reaction answers OnRoll, has no delay and is awaited; tests name only what
    /// differs.
    /// </summary>
    private static DiceEventData Reaction(string name, DiceState state, DiceEventTiming timing, DiceEventType type = DiceEventType.OnRoll, float delay = 0f, bool wait = true) =>
        new NamedReaction { Name = name, State = state, EventType = type, Timing = timing, Delay = delay, WaitForCompletion = wait };

    private static DiceController Bind(HeadlessHost host, DiceComponent component) => host.Invoke(() =>
    {
        var controller = new GameObject("Die").AddComponent<DiceController>();
        controller.Configure(null, null, [component]);
        // OnInit is called by hand once the controller has been configured, giving the component
        // the controller whose StopPresentation cancels its phases.
        component.OnInit(controller);
        return controller;
    });

    private sealed class NamedReaction : DiceEventData
    {
        public string Name { get; init; } = "";
    }

    private sealed class ProbeComponent : GenericDiceComponent<DiceEventData>
    {
        public List<string> Ran { get; } = [];

        /// <summary>How long each reaction lasts.</summary>
        public float Seconds { get; init; }

        public override ValueTask RunReaction(DiceEventData eventData, object? data)
        {
            // The name is added before the delay, so Ran records starts and not completions. A
            // default ValueTask is already complete, which keeps zero-length reactions
            // synchronous.
            Ran.Add(((NamedReaction)eventData).Name);
            return Seconds > 0 ? DiceController.Host.Frames.Delay(Seconds) : default;
        }
    }
}
