/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays them. Each
 * test builds a sequence on a headless host, steps it in quarter-second frames and compares what
 * the child tweens wrote into a shared Values object. The cases go from placement and nesting
 * through ending early, loops, easing, speed-based items and restarting to the calls a sequence
 * refuses. Children are mostly linear tweens to 1, so a value reads directly as the fraction of
 * the child that has played.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Tweening;

namespace Tokkado.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private const float Frame = 0.25f;

    /// <summary>
    /// Public because it is a parameter type of a public test method, which the compiler would
    /// otherwise reject.
    /// </summary>
    public enum EndAction
    {
        Complete,
        KillCompleting,
        Kill,
    }

    /// <summary>
    /// A class, so that the getters, setters and callbacks captured by the lambdas work on the one
    /// instance the test reads.
    /// </summary>
    private sealed class Values
    {
        public float A { get; set; }

        public float B { get; set; }

        public float C { get; set; }

        public float D { get; set; }

        public int Marks { get; set; }
    }

    /// <summary>
    /// The tween is created on the host first and only then handed to a sequence, which must happen
    /// before the host steps, as a started tween is refused.
    /// </summary>
    private static Tweener<float> Linear(HeadlessHost host, Func<float> get, Action<float> set, float duration) =>
        host.Tweens.To(get, set, 1f, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The timeline is A from 0 to 1, B joined at 0 to 0.5, a pause up to 1.5, C from 1.5 to 2.5, D
    /// inserted at 0.5 to 1.5 and the callback at 2.25. At 1.75 s, for example, C is at 0.25 and D
    /// has finished.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, 0.5f, 0f, 0f, 0)]
    [InlineData(0.75f, 0.75f, 1f, 0f, 0.25f, 0)]
    [InlineData(1.25f, 1f, 1f, 0f, 0.75f, 0)]
    [InlineData(1.75f, 1f, 1f, 0.25f, 1f, 0)]
    [InlineData(2.25f, 1f, 1f, 0.75f, 1f, 1)]
    [InlineData(2.5f, 1f, 1f, 1f, 1f, 1)]
    public void Append_join_insert_and_intervals_place_items_on_one_timeline(float time, float a, float b, float c, float d, int marks)
    {
        using var host = new HeadlessHost();
        var v = new Values();
        var sequence = host.Tweens.Sequence()
            .Append(Linear(host, () => v.A, x => v.A = x, 1f))
            .Join(Linear(host, () => v.B, x => v.B = x, 0.5f))
            .AppendInterval(0.5f)
            .Append(Linear(host, () => v.C, x => v.C = x, 1f))
            .Insert(0.5f, Linear(host, () => v.D, x => v.D = x, 1f))
            .InsertCallback(2.25f, () => v.Marks++);

        // Times and frame are multiples of a quarter, which floats hold exactly, so the cast loses
        // nothing: 2.25 / 0.25 is 9.
        host.StepFrames((int)(time / Frame), Frame);

        // The inserted items end within the appended ones, so they leave the length at 1 + 0.5 +
        // 1.
        Assert.Equal(2.5f, sequence.Duration);
        Assert.Equal((a, b, c, d, marks), (Round(v.A), Round(v.B), Round(v.C), Round(v.D), v.Marks));
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        using var host = new HeadlessHost();
        var v = new Values();
        var calls = new List<string>();
        var inner = host.Tweens.Sequence()
            .Append(Linear(host, () => v.A, x => v.A = x, 1f))
            .AppendCallback(() => calls.Add("inner"))
            .OnComplete(() => calls.Add("inner complete"));
        host.Tweens.Sequence()
            .Append(inner)
            .AppendCallback(() => calls.Add("outer"))
            .Append(Linear(host, () => v.B, x => v.B = x, 1f))
            .OnComplete(() => calls.Add("outer complete"));

        // After 1.5 s the inner sequence has ended at 1 s and B is halfway. The inner completion
        // must come before the parent's own callback at that same time.
        host.StepFrames(6, Frame);
        Assert.Equal(["inner", "inner complete", "outer"], calls);
        Assert.Equal(0.5f, v.B, 0.0001f);

        host.StepFrames(2, Frame);
        Assert.Equal("outer complete", calls[^1]);
    }

    /// <summary>
    /// Completing puts both values at 1 and calls OnComplete once, whereas a plain kill leaves A at
    /// the 0.25 it had reached. Auto-kill only matters for Complete: without it the sequence stays
    /// active and OnKill is not called.
    /// </summary>
    [Theory]
    [InlineData(EndAction.Complete, true, 1f, 1f, 1, 1, false)]
    [InlineData(EndAction.Complete, false, 1f, 1f, 1, 0, true)]
    [InlineData(EndAction.KillCompleting, true, 1f, 1f, 1, 1, false)]
    [InlineData(EndAction.KillCompleting, false, 1f, 1f, 1, 1, false)]
    [InlineData(EndAction.Kill, true, 0.25f, 0f, 0, 1, false)]
    public void Completing_jumps_to_the_end_without_pending_inner_callbacks(EndAction action, bool autoKill, float a, float b, int completes, int kills, bool alive)
    {
        using var host = new HeadlessHost();
        var v = new Values();
        int completed = 0, killed = 0;
        var sequence = host.Tweens.Sequence()
            .Append(Linear(host, () => v.A, x => v.A = x, 1f))
            .AppendCallback(() => v.Marks++)
            .Append(Linear(host, () => v.B, x => v.B = x, 1f))
            .SetAutoKill(autoKill)
            .OnComplete(() => completed++)
            .OnKill(() => killed++);
        host.Step(Frame);

        switch (action)
        {
            case EndAction.Complete:
                sequence.Complete();
                break;
            case EndAction.KillCompleting:
                sequence.Kill(complete: true);
                break;
            default:
                sequence.Kill();
                break;
        }

        // Two more seconds are the whole timeline again, so a sequence that went on playing after
        // its end would show in the values or the counts.
        host.StepFrames(8, Frame);

        Assert.Equal((a, b), (Round(v.A), Round(v.B)));
        // The callback at 1 s was still ahead when the sequence was ended, and jumping over it
        // must not run it.
        Assert.Equal(0, v.Marks);
        Assert.Equal((completes, kills, alive), (completed, killed, sequence.IsActive));
    }

    [Fact]
    public void Restart_loops_rewind_the_items_and_run_callbacks_every_loop()
    {
        using var host = new HeadlessHost();
        var v = new Values();
        host.Tweens.Sequence()
            .AppendCallback(() => v.Marks++)
            .Append(Linear(host, () => v.A, x => v.A = x, 1f))
            .SetLoops(3);

        // 1.25 s is a quarter into the second loop: A was rewound and has climbed to 0.25 again,
        // and the callback at time 0 has run twice.
        host.StepFrames(5, Frame);
        Assert.Equal((0.25f, 2), (Round(v.A), v.Marks));

        // Twelve frames make 3 s, the end of the last loop, where A stays at 1 instead of being
        // rewound.
        host.StepFrames(7, Frame);
        Assert.Equal((1f, 3), (Round(v.A), v.Marks));
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_backwards()
    {
        using var host = new HeadlessHost();
        var v = new Values();
        host.Tweens.Sequence()
            .Append(Linear(host, () => v.A, x => v.A = x, 1f))
            .Append(Linear(host, () => v.B, x => v.B = x, 1f))
            .SetLoops(2, LoopType.Yoyo);

        // 2.25 s is 0.25 s into the way back, so the timeline stands at 1.75: B has dropped to
        // 0.75 and A is untouched.
        host.StepFrames(9, Frame);
        Assert.Equal((1f, 0.75f), (Round(v.A), Round(v.B)));

        // 3.25 s puts the timeline at 0.75, where B is back at its start and A is on its way down.
        host.StepFrames(4, Frame);
        Assert.Equal((0.75f, 0f), (Round(v.A), Round(v.B)));
    }

    [Fact]
    public void A_sequence_ease_shapes_the_whole_timeline()
    {
        using var host = new HeadlessHost();
        var v = new Values();
        host.Tweens.Sequence().Append(Linear(host, () => v.A, x => v.A = x, 1f)).SetEase(Ease.InQuad);

        // Half time eased by InQuad is 0.25 of the timeline, and the linear child passes that on
        // unchanged.
        host.StepFrames(2, Frame);

        Assert.Equal(0.25f, v.A, 0.0001f);
    }

    [Fact]
    public void A_speed_based_tween_reads_its_distance_when_reached_and_pushes_later_items_back()
    {
        using var host = new HeadlessHost();
        var v = new Values();
        // With a speed-based tween the 5 is units per second. The callback sets A to 10 just
        // before the tween is reached; a distance read while building would have been 0.
        var sequence = host.Tweens.Sequence()
            .AppendCallback(() => v.A = 10f)
            .Append(host.Tweens.To(() => v.A, x => v.A = x, 0f, 5f).SetEase(Ease.Linear).SetSpeedBased())
            .Append(Linear(host, () => v.B, x => v.B = x, 1f));

        // The distance of 10 takes 2 s, so after 1 s A is at 5 and the sequence has become 2 + 1 =
        // 3 s long.
        host.StepFrames(4, Frame);
        Assert.Equal(5f, v.A, 0.0001f);
        Assert.Equal(3f, sequence.Duration);

        // At 2.5 s B is halfway, having started at 2 s, when A arrived.
        host.StepFrames(6, Frame);
        Assert.Equal((0f, 0.5f), (Round(v.A), Round(v.B)));
    }

    [Fact]
    public void Restarting_a_kept_sequence_runs_its_first_callback_again()
    {
        using var host = new HeadlessHost();
        var v = new Values();
        var sequence = host.Tweens.Sequence()
            .AppendCallback(() => v.Marks++)
            .Append(Linear(host, () => v.A, x => v.A = x, 0.5f))
            .SetAutoKill(false);
        // One second outlasts the half-second timeline; switching auto-kill off keeps the finished
        // sequence usable for Restart.
        host.StepFrames(4, Frame);

        sequence.Restart();
        // The rewind happens within Restart itself, before the host steps again.
        Assert.Equal(0f, v.A);
        host.Step(Frame);

        Assert.Equal((0.5f, 2), (Round(v.A), v.Marks));
    }

    [Fact]
    public void An_empty_sequence_completes_on_its_first_step()
    {
        using var host = new HeadlessHost();
        var completed = 0;
        var sequence = host.Tweens.Sequence().OnComplete(() => completed++);

        // With a length of zero there is nothing to play, yet completion waits for a step, and the
        // default auto-kill then ends the sequence.
        host.Step(Frame);

        Assert.Equal(1, completed);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Sequences_refuse_started_endless_and_foreign_tweens_and_changes_once_playing()
    {
        using var host = new HeadlessHost();
        using var other = new HeadlessHost();
        var value = 0f;
        var sequence = host.Tweens.Sequence();
        var running = host.Tweens.To(() => value, x => value = x, 1f, 1f);
        // This step starts the running tween and also takes the empty sequence through its end, so
        // neither can be used for building any more.
        host.Step(Frame);

        // Made after the step, so the refusals below are due to the argument and not to the
        // sequence having played.
        var fresh = host.Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => fresh.Append(running));
        Assert.Throws<ArgumentException>(() => fresh.Append(host.Tweens.Driver(1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => fresh.Append(other.Tweens.Driver(1f)));
        Assert.Throws<ArgumentException>(() => fresh.Append(fresh));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    /// <summary>
    /// Removes float noise so that whole tuples can be compared for equality.
    /// </summary>
    private static float Round(float value) => MathF.Round(value, 4);
}
