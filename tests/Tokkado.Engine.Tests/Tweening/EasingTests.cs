/*
 * Checks how an ease turns a tween's elapsed time into its value, by stepping a headless host with
 * fixed frame times and reading the variable the tween writes. The tweens start at 0, so the
 * expected numbers are the eased fraction times the end value. The tests cover the named eases,
 * the host's default ease and an ease given as a keyframe curve.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Tweening;

namespace Tokkado.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// The Back and Elastic rows leave the range 0 to 1, such as -0.08770 for InBack at half time,
    /// so clamping eased values would fail here.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25000f, 0.50000f, 0.75000f)]
    [InlineData(Ease.InSine, 0.07612f, 0.29289f, 0.61732f)]
    [InlineData(Ease.OutSine, 0.38268f, 0.70711f, 0.92388f)]
    [InlineData(Ease.InOutSine, 0.14645f, 0.50000f, 0.85355f)]
    [InlineData(Ease.InQuad, 0.06250f, 0.25000f, 0.56250f)]
    [InlineData(Ease.OutQuad, 0.43750f, 0.75000f, 0.93750f)]
    [InlineData(Ease.InOutQuad, 0.12500f, 0.50000f, 0.87500f)]
    [InlineData(Ease.InCubic, 0.01562f, 0.12500f, 0.42188f)]
    [InlineData(Ease.OutCubic, 0.57812f, 0.87500f, 0.98438f)]
    [InlineData(Ease.InOutCubic, 0.06250f, 0.50000f, 0.93750f)]
    [InlineData(Ease.InQuart, 0.00391f, 0.06250f, 0.31641f)]
    [InlineData(Ease.OutQuart, 0.68359f, 0.93750f, 0.99609f)]
    [InlineData(Ease.InOutQuart, 0.03125f, 0.50000f, 0.96875f)]
    [InlineData(Ease.InBack, -0.06414f, -0.08770f, 0.18259f)]
    [InlineData(Ease.OutBack, 0.81741f, 1.08770f, 1.06414f)]
    [InlineData(Ease.InOutBack, -0.09968f, 0.50000f, 1.09968f)]
    [InlineData(Ease.InElastic, -0.00552f, -0.01563f, 0.08839f)]
    [InlineData(Ease.OutElastic, 0.91161f, 1.01562f, 1.00552f)]
    [InlineData(Ease.InOutElastic, 0.01197f, 0.50000f, 0.98803f)]
    [InlineData(Ease.InBounce, 0.02734f, 0.23438f, 0.52734f)]
    [InlineData(Ease.OutBounce, 0.47266f, 0.76562f, 0.97266f)]
    [InlineData(Ease.InOutBounce, 0.11719f, 0.50000f, 0.88281f)]
    public void Each_ease_gives_its_value_at_quarter_times(Ease ease, float atQuarter, float atHalf, float atThreeQuarters)
    {
        using var host = new HeadlessHost();
        var value = 0f;
        // Going from 0 to 1 in one second makes the value equal the ease's output at that time.
        host.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(ease);

        host.Step(0.25f);
        Assert.Equal(atQuarter, value, 0.0001f);
        host.Step(0.25f);
        Assert.Equal(atHalf, value, 0.0001f);
        host.Step(0.25f);
        Assert.Equal(atThreeQuarters, value, 0.0001f);
        host.Step(0.25f);
        // The end is compared without a tolerance: whatever the ease, the tween must land exactly
        // on its target.
        Assert.Equal(1f, value);
    }

    [Fact]
    public void New_tweens_take_the_default_ease_and_sequences_stay_linear()
    {
        using var host = new HeadlessHost();
        // Must be set before the tweens below are made, since neither the first tween nor the
        // sequence names an ease of its own.
        host.Tweens.DefaultEase = Ease.InQuad;
        float a = 0f, b = 0f;
        host.Tweens.To(() => a, v => a = v, 1f, 1f);
        host.Tweens.Sequence().Append(host.Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear));

        host.StepFrames(2, 0.25f);

        // At half time InQuad gives 0.5 * 0.5 = 0.25 for the lone tween. The linear child reads
        // 0.5, and would read 0.25 too if its sequence had taken the default ease.
        Assert.Equal(0.25f, a, 0.0001f);
        Assert.Equal(0.5f, b, 0.0001f);
    }

    [Fact]
    public void A_keyframe_curve_eases_over_its_own_time_span()
    {
        using var host = new HeadlessHost();
        // Holds at 0 for the first half of its two seconds, then rises straight to 1.
        var curve = AnimationCurve.ThroughPoints((0f, 0f), (1f, 0f), (2f, 1f));
        var value = 0f;
        host.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(curve);

        // The tween's one second is stretched over the curve's two: 0.5 s reads the curve at 1,
        // still 0, and 0.75 s reads it at 1.5, which is 0.5 and gives 5 of 10.
        host.StepFrames(2, 0.25f);
        Assert.Equal(0f, value, 0.0001f);
        host.Step(0.25f);
        Assert.Equal(5f, value, 0.0001f);
    }
}
