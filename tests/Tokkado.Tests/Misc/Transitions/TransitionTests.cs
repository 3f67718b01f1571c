/*
 * Checks moves along anchor paths and a scale pulse, using a headless clock. Element builds a
 * movable object with one speed and one curve per anchor, and TransitionHelper.transit sends such
 * objects out or brings them in, then runs the given action. The tests step frames of 0.1 s and
 * compare positions halfway and at the end. Frame counts run a little past the nominal duration,
 * so that the final position and the action have been reached.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Transitions;

namespace Tokkado.Tests.Misc.Transitions;

public sealed class TransitionTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // A curve that is 0.8 of the way at half time and ends exactly at 1.
    private static AnimationCurve Curve() => AnimationCurve.ThroughPoints((0f, 0f), (0.5f, 0.8f), (1f, 1f));

    /// <summary>
    /// The arrays path, movementSpeed and movementCurve belong together by index, so each gets one
    /// entry per anchor. A speed of 1 makes a move last one second whatever its distance: the tests
    /// cover both 200 and 300 units in that time.
    /// </summary>
    private TransformManager Element(string name, Vector3 at, params Vector3[] anchors)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<Itween>();
        var element = go.AddComponent<TransformManager>();
        // The nested initializer sets the position on the Transform that the new object already
        // has; it does not replace the Transform.
        element.path = anchors.Select(a => new GameObject(name + " anchor") { Transform = { Position = a } }.Transform).ToArray();
        element.movementSpeed = anchors.Select(_ => 1f).ToArray();
        element.movementCurve = anchors.Select(_ => Curve()).ToArray();
        return element;
    }

    [Fact]
    public void Out_then_in_follows_the_curve_at_fixed_times_and_runs_each_action_once()
    {
        var element = host.Invoke(() => Element("panel", new Vector3(100, 50, 3), new Vector3(-100, 50, 0)));
        var helper = host.Invoke(() => new GameObject("helper").AddComponent<TransitionHelper>());
        helper.allTransforms = [element];
        var outs = 0;
        var ins = 0;

        host.Invoke(() => helper.transit(false, action: () => outs++));
        // Would bring outs to 11 if it were carried out or queued, so the later check for exactly
        // 1 also proves that this call was dropped.
        host.Invoke(() => helper.transit(false, action: () => outs += 10)); // ignored while out
        var xs = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            host.Step(Frame);
            xs.Add(element.Transform.Position.X);
        }

        // Half a second into the move the curve is at 0.8; at one second it ends on the anchor, z kept.
        Assert.Contains(xs, x => MathF.Abs(x - (100 - (200 * 0.8f))) < 0.01f);
        Assert.Equal(new Vector3(-100, 50, 3), element.Transform.Position);
        Assert.Equal(1, outs);

        // Coming in takes x back from -100 to the starting 100, while z changes from 3 to the
        // anchor's 0.
        host.Invoke(() => helper.transit(true, action: () => ins++));
        host.StepFrames(12, Frame);

        // Coming in starts with a jump onto the anchor, whose z it keeps.
        Assert.Equal(new Vector3(100, 50, 0), element.Transform.Position);
        Assert.Equal(1, ins);
        Assert.Equal(1, outs);
    }

    [Fact]
    public void The_second_step_begins_after_the_first_ends_and_the_action_runs_once_after_all_three()
    {
        var first = host.Invoke(() => Element("first", new Vector3(0, 0, 0), new Vector3(-300, 0, 0)));
        // Each second-step element has two anchors: it waits on the first, at y -200, and then
        // moves to the second, at y 100 or 120.
        var seconds = host.Invoke(() => new[]
        {
            Element("second a", new Vector3(0, 0, 0), new Vector3(0, -200, 0), new Vector3(0, 100, 0)),
            Element("second b", new Vector3(0, 0, 0), new Vector3(0, -200, 0), new Vector3(0, 120, 0)),
        });
        var helper = host.Invoke(() => new GameObject("helper").AddComponent<TransitionHelper>());
        helper.allTransforms = [first];
        helper.secondStepTransforms = seconds;
        var done = 0;

        // Never out before: the first-step element glides from its anchor 0 back to where it stands.
        host.Invoke(() => helper.transit(true, action: () => done++));
        host.StepFrames(5, Frame);
        // Half a second in, the first element is at -300 + 240 = -60, and the others must not have
        // left their waiting place.
        Assert.Equal(-300f + (300f * 0.8f), first.Transform.Position.X, 0.01f);
        Assert.All(seconds, s => Assert.Equal(-200f, s.Transform.Position.Y));

        // The steps take one second each, so both are over after 2 s; the 25 frames reach 2.5 s
        // and leave time for a wrongly repeated action to show.
        host.StepFrames(20, Frame);
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        Assert.Equal([100f, 120f], seconds.Select(s => s.Transform.Position.Y));
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The scale rises from 1 to 2 during the first second and falls back during the next: 1.5 at
    /// 0.5 s, 2 at 1 s, 1 at 2 s. The limits are two-dimensional, so z becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1.5f)]
    [InlineData(1.0, 2.0f)]
    [InlineData(2.0, 1.0f)]
    public void The_scale_pulse_returns_to_its_minimum_every_two_seconds(double time, float scale)
    {
        var pulse = host.Invoke(() => new GameObject("pulse").AddComponent<ScaleEffect>());
        pulse.minScale = Vector2.One;
        pulse.maxScale = new Vector2(2, 2);
        // Rounding comes before the cast because a quotient slightly below a whole number would
        // otherwise lose a frame.
        host.StepFrames((int)Math.Round(time / 0.05), 0.05f);
        Assert.Equal(new Vector3(scale, scale, 0), pulse.Transform.LocalScale);
    }
}
