/*
 * Checks the pure arithmetic of WidgetMath with tables of worked values, and FrameRateSetter by
 * running it in a headless host.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tests.Misc.Widgets;

public sealed class WidgetMathTests
{
    /// <summary>
    /// The size is half the visible height. A 1080 by 2340 screen is narrower than 23:41, so it
    /// grows to 5.75 * 2340 / 1080 = 12.458; wider screens and a zero side keep 10.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 10.25)]
    [InlineData(1080, 2340, 12.458)]
    [InlineData(2300, 4100, 10.25)]
    [InlineData(1920, 1080, 10.25)]
    [InlineData(0, 1920, 10.25)]
    [InlineData(1080, 0, 10.25)]
    public void Cameras_keep_the_width_of_a_23_by_41_screen(int width, int height, float size) =>
        Assert.Equal(size, WidgetMath.FitOrthographicSize(width, height), 0.001f);

    [Fact]
    public void On_a_narrow_screen_the_visible_half_width_stays_that_of_a_23_by_41_screen()
    {
        var size = WidgetMath.FitOrthographicSize(1080, 2340);

        Assert.Equal(5.75, size * 1080 / 2340, 0.001);
    }

    /// <summary>
    /// The factor is dpi / 160 and fractions are dropped: 250 gives 15.625, so 15. At 120 the
    /// result would be 7.5, so the threshold stays 10.
    /// </summary>
    [Theory]
    [InlineData(10, 480, 30)]
    [InlineData(10, 120, 10)]
    [InlineData(10, 160, 10)]
    [InlineData(10, 250, 15)]
    [InlineData(0, 480, 0)]
    public void The_drag_threshold_scales_with_density_and_never_shrinks(int threshold, float dpi, int expected) =>
        Assert.Equal(expected, WidgetMath.ScaleDragThreshold(threshold, dpi));

    /// <summary>
    /// Time times speed sets the phase: 0.5 is halfway up, 0.2 + 0.5 * 0.8 = 0.6, and 1 is the
    /// peak.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1f, 0.2f)]
    [InlineData(0.5, 1f, 0.6f)]
    [InlineData(1.0, 1f, 1f)]
    [InlineData(1.5, 1f, 0.6f)]
    [InlineData(2.0, 1f, 0.2f)]
    [InlineData(0.5, 2f, 1f)]
    public void The_pulse_rises_to_the_maximum_and_falls_back_every_two_seconds_over_speed(double time, float speed, float alpha) =>
        Assert.Equal(alpha, WidgetMath.PulseOpacity(time, speed, 0.2f, 1f), 0.0001f);

    [Fact]
    public void The_frame_rate_setter_asks_for_60_frames_per_second_when_it_starts()
    {
        using var host = new HeadlessHost();
        // Starts from another value, so that 60 can come from the component alone.
        host.Time.TargetFrameRate = 30;
        host.Invoke(() => new GameObject("fps").AddComponent<FrameRateSetter>());

        host.Step();

        Assert.Equal(60, host.Time.TargetFrameRate);
    }
}
