/*
 * Checks the fortune wheel's view by stepping a host a known number of frames and comparing
 * angles, positions and sounds with values worked out from its speeds. Each test first calls
 * Build, which passes the segments to Init, and then uses PlayAppearAnimation, StartWheel or
 * StopSmooth as needed. At 60 frames a second, degrees per second divided by 60 give the turn per
 * frame, and the frame counts follow from that. Sounds are collected in a list, which doubles as
 * the record of divider ticks and of the claim.
 */
using System.Numerics;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Misc;

namespace Tokkado.Tests.BoardSystem.WheelOfFortune;

/// <summary>The wheel drawn by its builder on a headless host at 60 frames a second: its layout, the appear, the
/// spin with its divider ticks and pointer kicks, the stop on a segment, the claim and the hide.</summary>
public sealed class InGameWOFViewTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> sounds = [];
    private readonly InGameWOFView view;

    public InGameWOFViewTests()
    {
        view = host.Invoke(() =>
        {
            var v = WOFEventViewBuilder.Wheel(null, new Vector2(0, -60));
            v.PlaySound = sounds.Add;
            // A fixed seed makes the view's random choices repeat from run to run; the tests still
            // check ranges and not one exact angle.
            v.Random = new Random(7);
            return v;
        });
    }

    public void Dispose() => host.Dispose();

    private float WheelAngle => view._wheel.LocalEulerAngles.Z;

    /// <summary>
    /// Euler angles can read as 310 where -50 is meant, so the pointer's angle is folded into the
    /// half-turn either side of zero.
    /// </summary>
    private float ArrowAngle => Signed(view._indicatorArrowRectTransform.LocalEulerAngles.Z);

    [Fact]
    public void Ten_segments_alternate_round_the_circle_from_the_top_with_their_contents_towards_the_rim()
    {
        var icon = Sprite.FromTexture(new Texture(2, 2));
        // Segment 4 alone gets no picture, to show that its image is hidden while its neighbours
        // keep theirs.
        Build(10, i => i == 4 ? null : icon);
        var creator = view._wheelCreator;
        var segments = Children(creator._wheelParent);
        var dividers = Children(creator._dividersParent);

        Assert.Equal(36f, view._rotateFactor, 3);
        Assert.All(segments, s => Assert.Equal(0.1f, s.GetComponent<Engine.UI.Widgets.Image>()!.FillAmount, 4));
        // The half segment of 18 degrees puts the middle of segment 0 at the top. Segment 1 then
        // lies at -18, and segment 9 at 18 - 324 = -306, which folds to 54.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => Signed(18f - (36f * i))), segments.Select(s => Signed(s.LocalEulerAngles.Z)), new AngleComparer());
        Assert.Equal(segments.Select(s => Signed(s.LocalEulerAngles.Z)), dividers.Select(d => Signed(d.LocalEulerAngles.Z)), new AngleComparer());
        // Contents are turned half a circle further than their segment's centre, so the negative Y
        // of the picture below points outwards to the rim. Prize 3 sits at 180 - 108 = 72 degrees.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => Signed(180f - (36f * i))), creator.Prizes.Select(p => Signed(p.RectTransform.LocalEulerAngles.Z)), new AngleComparer());
        var prize = creator.Prizes[3];
        Assert.Equal(-(WOFEventViewBuilder.WheelDiameter / 2f) + creator._imagePosOffset, prize.prizeImage.RectTransform.LocalPosition.Y, 3);
        Assert.Equal(new Vector2(WOFEventViewBuilder.WheelDiameter * creator._imageScaleFactor), prize.prizeImage.RectTransform.SizeDelta);
        // Text colour alternates with the segments: white on odd indexes such as 3, black on even
        // ones such as 2.
        Assert.Equal(("prize 3", Engine.Mathematics.Color.White, Engine.Mathematics.Color.Black), (prize.prizeText.Text, prize.prizeText.Color, creator.Prizes[2].prizeText.Color));
        Assert.False(creator.Prizes[4].prizeImage.GameObject.ActiveSelf);
        Assert.True(prize.prizeImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void One_segment_is_a_whole_circle_with_one_divider_and_a_rebuild_replaces_the_wheel()
    {
        Build(6);
        Build(1);
        // One frame lets the first wheel's objects go before the children of the second are
        // counted.
        host.Step();

        var segment = Assert.Single(Children(view._wheelCreator._wheelParent));
        // With one segment the fill is 1 / 1, a full circle, and one divider is still drawn.
        Assert.Equal(1f, segment.GetComponent<Engine.UI.Widgets.Image>()!.FillAmount);
        Assert.Single(Children(view._wheelCreator._dividersParent));
        Assert.Single(view._wheelCreator.Prizes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wheel_rises_past_its_place_settles_and_offers_the_spin_only_to_its_owner_until_the_timer_runs_out(bool owner)
    {
        Build(8, appear: 0.9f);
        var top = view._topTransform.LocalPosition;
        host.Invoke(() => view.PlayAppearAnimation(owner, 2f, null));
        host.Step();

        Assert.True(view._uiRoot.ActiveSelf);
        // The owner sees the spin text and the others a picture in its place, but while the wheel
        // rises the button is dead for both.
        Assert.Equal((owner, !owner, false), (view._centerText.GameObject.ActiveSelf, view._centerWOFImage.ActiveSelf, view._wheelButton.Interactable));
        Assert.True(view._container.LocalPosition.Y < top.Y - 1000f, "the wheel starts below the screen");

        Assert.True(host.StepUntil(() => view._container.LocalPosition.Y > top.Y + 1f, 60), "the wheel overshoots its place");
        host.StepFrames(40);
        Assert.Equal(top, view._container.LocalPosition);
        Assert.Equal(owner, view._wheelButton.Interactable);
        Assert.True(view._wheelButtonTimer.GameObject.ActiveSelf);
        // The 2 s timer may have used at most half its time here, although some frames have passed
        // since the wheel was called up, so it cannot have started long before the wheel settled.
        Assert.InRange(view._wheelButtonTimer.FillAmount, 0.5f, 1f);

        // 120 frames are 2 s, the timer's whole length. When it ends only the timer goes; the
        // wheel itself stays on screen, for owner and onlooker alike.
        host.StepFrames(120);
        Assert.False(view._wheelButtonTimer.GameObject.ActiveSelf);
        Assert.True(view._uiRoot.ActiveSelf);
    }

    [Fact]
    public void A_press_stops_the_timer_and_runs_the_action_and_the_spin_ticks_after_half_a_segment_then_once_per_segment()
    {
        Build(10);
        var pressed = 0;
        // The timer is given 30 s so that it cannot run out during the test, and its disappearance
        // can only come from the press.
        host.Invoke(() => view.PlayAppearAnimation(true, 30f, () => { pressed++; view.StartWheel(); }));
        host.StepFrames(70);

        host.Invoke(view._wheelButton.Press);
        // The second press must do nothing, as the action would otherwise start the spin again.
        host.Invoke(view._wheelButton.Press);
        Assert.Equal(1, pressed);
        Assert.False(view._wheelButtonTimer.GameObject.ActiveSelf);
        Assert.True(view.IsRotating);

        // 180 degrees a second: 3 a frame.
        host.StepFrames(5);
        // Half a segment is 18 degrees, or six frames at 3 degrees each. Five frames reach only
        // 15, so there is no tick yet, and the next step brings the first.
        Assert.Empty(sounds);
        host.Step();
        Assert.Equal([GameAudioIds.Wheel], sounds);
        host.StepFrames(12);
        // A whole segment is 36 degrees, twelve frames, so the second tick falls on frame 18.
        Assert.Equal(2, sounds.Count);
        host.StepFrames(60);
        Assert.InRange(WheelAngle, 0f, 360f);
        // Frame 78 is reached: after the first tick on frame 6, the 72 frames since hold six more
        // at twelve frames each, making seven.
        Assert.Equal(7, sounds.Count);
    }

    [Fact]
    public void A_tick_kicks_the_pointer_to_minus_fifty_at_a_thousand_degrees_a_second_and_back_at_two_hundred_fifty()
    {
        // Two segments: the first tick comes after 90 degrees (30 frames), the next 60 frames later.
        Build(2);
        host.Invoke(view.StartWheel);
        host.StepFrames(29);
        // _thingyRotation is the angle the pointer is heading for, not where it is; it changes on
        // the tick itself, while ArrowAngle follows over the next frames.
        Assert.Equal(Vector3.Zero, view._thingyRotation);
        host.Step();
        Assert.Equal(Vector3.UnitZ * -50f, view._thingyRotation);
        // 1000 degrees a second reaches -50 in three frames; 250 back to rest takes twelve more.
        host.StepFrames(3);
        Assert.Equal(-50f, ArrowAngle, 1);
        host.StepFrames(6);
        // Six frames back at 250 / 60, about 4.2 degrees each, regain some 25 of the 50 degrees.
        // The wide range tolerates a frame more or less.
        Assert.InRange(ArrowAngle, -40f, -10f);
        host.StepFrames(7);
        // Thirteen frames of return cover the twelve needed, and the next tick is still far off,
        // so the pointer is at rest.
        Assert.Equal(0f, ArrowAngle, 1);
    }

    /// <summary>
    /// The stop lies at segment x 36 plus 3.6 to 7.2 degrees, a tenth to a fifth of a segment past
    /// the centre. For segment 3 that is 108 + 3.6 = 111.6 up to 115.2.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, 111.6f, 115.2f)]
    [InlineData(1, 300f, 39.6f, 43.2f)]
    [InlineData(0, 0f, 3.6f, 7.2f)]
    public void A_stop_rests_the_segment_at_the_top_a_little_past_its_centre_by_the_time_given(int segment, float from, float low, float high)
    {
        Build(10);
        host.Invoke(() => view._wheel.LocalEulerAngles = new Vector3(0, 0, from));
        var done = false;
        host.Invoke(() => view.StopSmooth(segment, 2f, () => done = true));
        Assert.InRange(view.StopAngle, low, high);

        host.StepFrames(30);
        var midway = WheelAngle;
        // The way is judged by comparing raw angles with the start: from 300 to a stop near 40 the
        // reading must have dropped below 300, and from 0 it must have grown.
        Assert.True(from > view.StopAngle ? midway < from : midway > from, $"the wheel turned the wrong way ({from} to {midway})");
        // Together with the 30 frames above this makes 121, one more than the 120 of the 2 s
        // given.
        host.StepFrames(91);

        Assert.Equal(view.StopAngle % 360f, WheelAngle, 1);
        Assert.False(view.IsRotating);
        // Coming to rest does not run the action yet; the claim and the hide come first.
        Assert.False(done);
    }

    [Fact]
    public void A_stop_with_no_time_left_runs_its_shortest_stop_then_claims_shakes_and_hides_before_the_action()
    {
        Build(10);
        host.Invoke(() => view.PlayAppearAnimation(false, 5f, null));
        host.StepFrames(70);
        // Read after the wheel has settled, because the shake is measured from this place and must
        // end exactly on it.
        var top = view._container.LocalPosition;
        var done = 0;
        host.Invoke(() => view.StopSmooth(4, 0f, () => done++));

        // Even with no time left the wheel turns to its stop over a few frames instead of jumping,
        // and seven are enough for it.
        host.StepFrames(7);
        Assert.False(view.IsRotating);
        Assert.Equal(view.StopAngle, WheelAngle, 1);
        Assert.True(host.StepUntil(() => sounds.Contains(GameAudioIds.WOFPrize), 20), "no prize sound 0.2 s after the stop");
        Assert.True(view._prizeParticles.ActiveSelf);
        host.StepFrames(3);
        // The shake keeps the wheel within 0.08 units of its place, and fourteen frames later it
        // must be back without any remainder.
        Assert.InRange(Vector3.Distance(top, view._container.LocalPosition), 0f, 0.08f);
        host.StepFrames(14);
        Assert.Equal(top, view._container.LocalPosition);
        Assert.Equal(0, done);

        Assert.True(host.StepUntil(() => done > 0, 80), "the action never ran");
        // The order matters to whoever waits for the action: by the time it runs, the wheel is
        // hidden and already back at its lower position.
        Assert.False(view._uiRoot.ActiveSelf);
        Assert.Equal(view._bottomTransform.LocalPosition, view._container.LocalPosition);
        // Half a second more shows that the action is not run a second time.
        host.StepFrames(30);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Stopping_everything_mid_stop_leaves_no_claim_behind()
    {
        Build(10);
        var done = false;
        host.Invoke(() => view.StopSmooth(2, 1f, () => done = true));
        host.StepFrames(20);

        host.Invoke(() =>
        {
            view.StopAllAnimation();
            view.Hide();
        });
        // Three seconds are well beyond the 1 s stop and the prize sound that would follow it, so
        // a claim left running would show up.
        host.StepFrames(180);

        Assert.False(done || view._uiRoot.ActiveSelf || view.IsRotating);
        Assert.DoesNotContain(GameAudioIds.WOFPrize, sounds);
    }

    [Fact]
    public void The_frame_cycles_its_pictures_while_the_wheel_is_shown()
    {
        Sprite[] frames = [Sprite.FromTexture(new Texture(2, 2)), Sprite.FromTexture(new Texture(2, 2))];
        view._frameAnimationSprites = frames;
        // An interval of 0.1 s is six frames. The checks at frames 8, 14 and 20 are one interval
        // apart and so see successive pictures, the last one proving that the cycle returns to the
        // first.
        view._frameAnimationInterval = 0.1f;
        Build(4);
        host.Invoke(() => view.PlayAppearAnimation(true, 1f, null));

        host.StepFrames(8);
        Assert.Same(frames[0], view._frameImage.Sprite);
        host.StepFrames(6);
        Assert.Same(frames[1], view._frameImage.Sprite);
        host.StepFrames(6);
        Assert.Same(frames[0], view._frameImage.Sprite);
    }

    /// <summary>
    /// Names the prizes "prize 0", "prize 1" and so on, which the tests match by index. Without a
    /// sprite function each segment's picture is null.
    /// </summary>
    private void Build(int count, Func<int, Sprite?>? sprite = null, float appear = 0.9f) => host.Invoke(() => view.Init(new WOFViewData(
        "Spin", appear, count, [.. Enumerable.Range(0, count).Select(i => "prize " + i)], [.. Enumerable.Range(0, count).Select(i => sprite?.Invoke(i))])));

    /// <summary>
    /// Leaves out destroyed objects, so that remains of an earlier wheel still listed under the
    /// parent are not counted.
    /// </summary>
    private static List<Engine.Scenes.Transform> Children(Engine.Scenes.Transform parent) =>
        [.. Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).Where(c => !c.GameObject.IsDestroyed)];

    /// <summary>
    /// Folds any angle into the range above -180 up to 180: -306 becomes 54 and 270 becomes -90,
    /// while 180 stays 180.
    /// </summary>
    private static float Signed(float degrees)
    {
        // The remainder keeps the sign of its left side in C#, so a full turn is added and the
        // remainder taken again to get 0 up to 360.
        var d = ((degrees % 360f) + 360f) % 360f;
        return d > 180f ? d - 360f : d;
    }

    private sealed class AngleComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// Folds the difference and not the two values, so angles either side of a full turn, such
        /// as 359.995 and 0.001, count as equal.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(Signed(x - y)) < 0.01f;

        /// <summary>
        /// Values that compare equal must share a hash, and with a tolerance no hash made from the
        /// value can promise that, so a constant is used.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
