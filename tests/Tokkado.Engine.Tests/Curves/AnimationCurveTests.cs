/*
 * Checks curve evaluation against values worked out by hand, then the list of keys behind it. The
 * evaluation tests build a curve, call Evaluate and compare within a small tolerance, covering
 * tangents, segment choice and wrapping. The last test edits one curve in sequence, so its
 * expected indices depend on the calls before them.
 */
using Tokkado.Engine.Curves;

namespace Tokkado.Engine.Tests.Curves;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    public void The_default_curve_is_the_straight_line_from_zero_to_one(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear01().Evaluate(time), 0.00001f);

    [Theory]
    // Flat ends: h01(0.25) = -2/64 + 3/16.
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Flat_tangents_give_the_smooth_step(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 0.00001f);

    [Theory]
    // Keys (0, 0, out 2) and (2, 1, in 0): span 2, so the outgoing slope weighs 4. At s = 0.25:
    // h10 = 0.140625 (× 4) + h01 = 0.15625; at s = 0.5: h10 = 0.125 (× 4) + h01 = 0.5.
    [InlineData(0.5f, 0.71875f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Tangents_are_scaled_by_the_segment_length(float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, 0f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 0.00001f);
    }

    [Fact]
    public void Each_segment_uses_its_own_keys_and_steps_hold_the_earlier_value()
    {
        // The keys are given out of order and must be sorted to times 0, 1 and 3. Time 2 is then
        // halfway from value 2 down to 0, which gives 1 with flat tangents.
        var hill = new AnimationCurve(new Keyframe(3f, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 2f));
        var steps = AnimationCurve.Stepped((0f, 1f), (1f, 0f), (2f, 1f));

        Assert.Equal(1f, hill.Evaluate(2f), 0.00001f);
        Assert.Equal(0f, hill[0].Time);
        Assert.Equal(1f, steps.Evaluate(0.99f));
        // A step takes its new value exactly at its key: 0.99 still reads 1, while 2 already reads
        // the last key.
        Assert.Equal(0f, steps.Evaluate(1.5f));
        Assert.Equal(1f, steps.Evaluate(2f));
    }

    /// <summary>
    /// The curve is value = 2 × time over 0 to 2. Loop takes 3 to 1 and -0.5 to 1.5, giving 2 and
    /// 3. PingPong has a period of 4, so 3 mirrors to 1, 5 wraps to 1 and -1 mirrors to 1, giving 2
    /// each time.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Clamp, 3f, 4f)]
    [InlineData(CurveWrapMode.Clamp, -1f, 0f)]
    [InlineData(CurveWrapMode.Loop, 3f, 2f)]
    [InlineData(CurveWrapMode.Loop, -0.5f, 3f)]
    [InlineData(CurveWrapMode.PingPong, 3f, 2f)]
    [InlineData(CurveWrapMode.PingPong, 5f, 2f)]
    [InlineData(CurveWrapMode.PingPong, -1f, 2f)]
    public void Wrap_modes_read_outside_the_keys(CurveWrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;

        Assert.Equal(expected, curve.Evaluate(time), 0.0001f);
    }

    [Fact]
    public void Keys_stay_sorted_and_unique_by_time()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(1f));

        // AddKey returns the index where the key landed, or -1 when its time is already taken,
        // which leaves the old key in place.
        Assert.Equal(0, curve.AddKey(new Keyframe(1f, 5f)));
        Assert.Equal(5f, curve.Evaluate(-3f));
        Assert.Equal(0, curve.AddKey(new Keyframe(0f, 1f)));
        Assert.Equal(-1, curve.AddKey(new Keyframe(1f, 9f)));
        // Moving the key from time 0 to 2 carries it past the key at 1, so its new index is 1.
        // RemoveKey(0) then drops the key at time 1.
        Assert.Equal(1, curve.MoveKey(0, new Keyframe(2f, 7f)));
        curve.RemoveKey(0);

        Assert.Equal(1, curve.Length);
        Assert.Equal(new Keyframe(2f, 7f), curve[0]);
        Assert.Equal(7f, curve.Evaluate(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.RemoveKey(3));
    }
}
