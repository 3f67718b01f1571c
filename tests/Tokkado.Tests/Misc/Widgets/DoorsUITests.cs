/*
 * Checks a pair of screen doors by stepping a headless game world at a sixtieth of a second and
 * reading the widget's fields between frames. The constructor builds the doors on a 1080 by 1920
 * canvas, sends their sound ids to a list and runs one frame before a test starts. A test then
 * calls Open or Close with a counting callback, steps a known number of frames and compares
 * positions, flags and counts. Widget calls and reads go through Host.Invoke, while stepping is
 * done outside it.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Testing;

namespace Tokkado.Tests.Misc.Widgets;

/// <summary>The screen doors: the rattling opening, the closing slide and a close during an opening, frame by frame
/// on the fixed-step clock.</summary>
public sealed class DoorsUITests : IDisposable
{
    private const float Step = 1 / 60f;

    private readonly GameWorld world = new();
    private readonly List<string> sounds = [];
    private readonly DoorsUI doors;

    public DoorsUITests()
    {
        doors = world.Host.Invoke(() =>
        {
            var built = DoorsUIBuilder.Build(Ui.FittedCanvas("Canvas", new Vector2(1080, 1920)).RectTransform);
            built.PlaySound = sounds.Add;
            return built;
        });
        // One frame runs before the tests read positions, so the places they store come after the
        // first layout and not straight from construction.
        world.Host.StepFrames(1, Step);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reads the anchored positions afresh through the host at each use, so a stored result is a
    /// snapshot that later frames don't change.
    /// </summary>
    private Vector2[] Places => world.Host.Invoke(() => doors._doorsLayoutElements.Select(e => e.RectTransform.AnchoredPosition).ToArray());

    [Fact]
    public void The_doors_rattle_open_with_the_glow_gone_then_rest_at_their_height_hidden_and_run_the_action_once()
    {
        var opened = 0;
        var stored = Places;
        world.Host.Invoke(() => doors.Open(() => opened++));
        Assert.Equal([GameAudioIds.DoorsOpen], sounds);
        Assert.True(world.Host.Invoke(() => doors._doorsLayoutElements[0].IgnoreLayout));

        var heights = new HashSet<float>();
        // Fifty frames are about 0.83 seconds. By then the glow must have faded out, yet the doors
        // must still be rattling, because the action count is checked to be zero after the loop.
        for (var frame = 0; frame < 50; frame++)
        {
            world.Host.StepFrames(1, Step);
            heights.Add(Places[0].Y);
            // The rattle is measured from the stored height, so it may go up or down by
            // RattlePixels but must not drift further away.
            Assert.InRange(Places[0].Y - stored[0].Y, -DoorsUI.RattlePixels, DoorsUI.RattlePixels);
        }

        Assert.Equal(0f, world.Host.Invoke(() => doors._whiteGlow!.Color.A), 3);
        Assert.True(heights.Count > 10, "the doors should rattle up and down while they open");
        Assert.Equal(0, opened);

        Assert.True(world.Host.TryRunUntil(() => opened > 0, 300, Step));
        // Heights are compared exactly, so the rattle has to end by putting back the stored
        // height, not a value near it. The sideways shift is checked apart from this, with a wide
        // margin.
        Assert.Equal(stored.Select(p => p.Y), Places.Select(p => p.Y));
        Assert.All(Places.Zip(stored), p => Assert.True(MathF.Abs(p.First.X - p.Second.X) > 500, "each door should have slid off its half"));
        Assert.Equal((true, false), world.Host.Invoke(() => (doors._isOpen, doors._doorsCanvas!.ActiveSelf)));
        // Two more seconds show that the finished opening doesn't run its action again.
        world.Host.StepFrames(120, Step);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Closing_slides_both_doors_to_the_anchored_origin_in_half_a_second_and_runs_the_action_once()
    {
        world.Host.Invoke(() => doors.Open());
        Assert.True(world.Host.TryRunUntil(() => world.Host.Invoke(() => doors._isOpen), 400, Step));
        var closed = 0;
        world.Host.Invoke(() => doors.Close(() => closed++));
        Assert.Equal((true, false, false), world.Host.Invoke(() => (doors._doorsCanvas!.ActiveSelf, doors._whiteGlow!.GameObject.ActiveSelf, doors._doorParticleObject!.ActiveSelf)));
        Assert.Equal(GameAudioIds.DoorsClose, sounds[^1]);

        // Twenty-five frames are about 0.42 seconds, short of the half second the slide takes, so
        // the action must still be waiting. The next wait allows 30 more frames for it to run.
        world.Host.StepFrames(25, Step);
        Assert.Equal(0, closed);
        Assert.True(world.Host.TryRunUntil(() => closed > 0, 30, Step));
        Assert.All(Places, p => Assert.Equal(Vector2.Zero, p));
        world.Host.StepFrames(60, Step);
        Assert.Equal((1, false, true), (closed, world.Host.Invoke(() => doors._isOpen), world.Host.Invoke(() => doors._doorsCanvas!.ActiveSelf)));
    }

    [Fact]
    public void A_close_during_the_opening_stops_it_so_the_doors_stay_shut_and_only_the_close_action_runs()
    {
        var (opened, closed) = (0, 0);
        world.Host.Invoke(() => doors.Open(() => opened++));
        // Sixty frames put the close one second into the opening, before its action has run. The
        // 300 frames after it give a surviving opening five seconds to show itself by moving the
        // doors or raising its count.
        world.Host.StepFrames(60, Step);
        world.Host.Invoke(() => doors.Close(() => closed++));
        world.Host.StepFrames(300, Step);

        Assert.Equal((0, 1), (opened, closed));
        Assert.All(Places, p => Assert.Equal(Vector2.Zero, p));
        Assert.Equal((false, true, false), world.Host.Invoke(() => (doors._isOpen, doors._doorsCanvas!.ActiveSelf, doors.IsOpening)));
    }
}
