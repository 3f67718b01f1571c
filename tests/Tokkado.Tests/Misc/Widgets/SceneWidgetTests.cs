/*
 * Runs small scene components on a headless host and checks the cameras, drag threshold and
 * colours they change. Two tests replace the backend's screen to drive size and density, and the
 * others step time in quarter seconds so that expected alphas are simple fractions. Objects are
 * created inside host.Invoke, and the components do their work during the steps that follow. The
 * fade tests share a helper that pairs a sprite with a fader on a separate object.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tests.Misc.Widgets;

public sealed class SceneWidgetTests : IDisposable
{
    private readonly HeadlessBackend backend = new();
    private readonly HeadlessHost host;

    public SceneWidgetTests() => host = new HeadlessHost(new EngineOptions { Backend = backend });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1080, 1920, 10.25f)]
    [InlineData(1080, 2340, 12.458f)]
    public void The_camera_resizer_fits_the_scene_cameras_to_the_screen_every_frame(int width, int height, float size)
    {
        backend.Screen = new ScreenInfo(1080, 1920, 96f, default);
        var cameras = host.Invoke(() => new[] { new GameObject("main").AddComponent<Camera>(), new GameObject("ui").AddComponent<Camera>() });
        host.Invoke(() => new GameObject("resizer").AddComponent<CameraResizer>());
        // This step lets the resizer start while the two cameras exist. The screen is changed
        // after it, so the sizes checked below must come from a later update and not just from the
        // start.
        host.Step();

        backend.Screen = new ScreenInfo(width, height, 96f, default);
        var later = host.Invoke(() => new GameObject("later").AddComponent<Camera>());
        host.Step();

        Assert.All(cameras, c => Assert.Equal(size, c.OrthographicSize, 0.001f));
        // The camera added after the resizer started keeps size 5, which shows that the resizer
        // works on the cameras it found earlier and doesn't search again.
        Assert.Equal(5f, later.OrthographicSize);
    }

    /// <summary>
    /// The base threshold is 10 pixels. At 480 dpi the factor is 480 / 160 = 3, giving 30. At 120
    /// dpi the factor would be 0.75, giving 7.5, but the expected 10 shows that the threshold isn't
    /// lowered below its base.
    /// </summary>
    [Theory]
    [InlineData(480f, 30f)]
    [InlineData(120f, 10f)]
    public void The_drag_threshold_follows_density_over_160_and_stays_put_when_set_again(float dpi, float effective)
    {
        backend.Screen = new ScreenInfo(1080, 1920, dpi, default);
        var events = UiSystem.Of(host).EventSystem;
        events.PixelDragThreshold = 10f;

        host.Invoke(() => new GameObject("setter").AddComponent<DragThresholdSetter>());
        host.Step();
        // A second setter must work from the base again. If it scaled the threshold already in
        // effect, the 480 dpi row would end at 90 instead of 30.
        host.Invoke(() => new GameObject("next scene's setter").AddComponent<DragThresholdSetter>());
        host.Step();

        Assert.Equal(effective, events.DragThreshold, 0.001f);
    }

    [Fact]
    public void The_fade_effect_pulses_sprites_and_graphics_and_leaves_other_targets_alone()
    {
        var (sprite, image) = host.Invoke(() => (new GameObject("sprite").AddComponent<SpriteRenderer>(), new GameObject("image", new RectTransform()).AddComponent<Image>()));
        host.Invoke(() =>
        {
            // The plain transform has no colour to pulse. It takes part so that a target of
            // another kind is shown not to disturb the frames or the other two pulses.
            foreach (Component target in new Component[] { sprite, image, new GameObject("plain").Transform })
            {
                var pulse = new GameObject("pulse").AddComponent<FadeEffect>();
                pulse.target = target;
                pulse.minAlpha = 0.2f;
            }
        });
        sprite.Color = new Color(1f, 0.5f, 0f);
        var alphas = new List<(float Sprite, float Image)>();
        for (var i = 0; i < 8; i++)
        {
            host.Step(0.25f);
            alphas.Add((sprite.Color.A, image.Color.A));
        }

        // One quarter of the way up from 0.2 to 1 is 0.2 + 0.8 * 0.25 = 0.4. The peak falls on the
        // fourth step, at one second, and the low point on the eighth, at two seconds.
        Assert.Equal(0.2f + (0.8f * 0.25f), alphas[0].Sprite, 0.001f);
        Assert.Equal(1f, alphas[3].Sprite, 0.001f);
        Assert.Equal(0.2f, alphas[7].Sprite, 0.001f);
        Assert.All(alphas, a => Assert.Equal(a.Sprite, a.Image, 0.001f));
        // The pulse may write alpha alone, so the red, green and blue set before the steps must
        // come through unchanged.
        Assert.Equal(new Vector3(1f, 0.5f, 0f), new Vector3(sprite.Color.R, sprite.Color.G, sprite.Color.B));
    }

    [Fact]
    public void A_fade_in_shows_the_sprite_rises_to_its_colour_and_ignores_a_second_fade_in()
    {
        var (sprite, fader) = Fader(new Color(1f, 0f, 0f, 0.8f));
        sprite.Enabled = false;

        host.Invoke(() => fader.FadeIn(1f));
        host.Step(0.25f);
        // Asked for halfway into a running fade, this one must be dropped. The alpha after two
        // steps is half of the sprite's own 0.8, which is 0.4; a restart over ten seconds would
        // leave it far lower.
        host.Invoke(() => fader.FadeIn(10f));
        host.Step(0.25f);
        Assert.True(sprite.Enabled);
        Assert.True(fader.fading);
        Assert.Equal(0.5f * 0.8f, sprite.Color.A, 0.001f);

        // Three more steps bring the total to 1.25 seconds, past the end of the one-second fade.
        host.StepFrames(3, 0.25f);

        Assert.False(fader.fading);
        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), sprite.Color);
    }

    [Fact]
    public void A_fade_out_hides_the_sprite_and_restores_its_colour()
    {
        var (sprite, fader) = Fader(Color.White);

        host.Invoke(() => fader.FadeOut(1f));
        host.Step(0.25f);
        host.Step(0.25f);
        Assert.Equal(0.5f, sprite.Color.A, 0.001f);

        host.StepFrames(3, 0.25f);

        Assert.False(sprite.Enabled);
        // The colour returns to full alpha once the sprite is disabled, so a later fade starts
        // from the real colour and not from a transparent one.
        Assert.Equal(Color.White, sprite.Color);
    }

    [Fact]
    public void In_hold_out_holds_in_real_time_and_ignores_calls_until_it_ends()
    {
        var (sprite, fader) = Fader(Color.White);

        host.Invoke(() => fader.FadeInOut(0.5f, 1f, 0.5f));
        // Three steps make 0.75 seconds: the half-second fade in is done and the hold has begun.
        host.StepFrames(3, 0.25f);
        host.Invoke(() => fader.FadeOut(0.1f));
        // With the time scale at zero, four steps still pass one second of real time. Alpha stays
        // at 1 and the fader stays busy, so the fade out makes no headway while game time stands
        // still.
        host.Time.TimeScale = 0f;
        host.StepFrames(4, 0.25f);
        Assert.Equal(1f, sprite.Color.A, 0.001f);
        Assert.True(fader.fading);

        host.Time.TimeScale = 1f;
        // With game time running again, 1.25 seconds are enough for the half-second fade out to
        // finish. The sprite then ends hidden with its colour put back, as after a plain fade out.
        host.StepFrames(5, 0.25f);

        Assert.False(fader.fading);
        Assert.False(sprite.Enabled);
        Assert.Equal(Color.White, sprite.Color);
    }

    private (SpriteRenderer Sprite, ColorFader Fader) Fader(Color color) => host.Invoke(() =>
    {
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Color = color;
        var fader = new GameObject("fader").AddComponent<ColorFader>();
        fader.target = sprite;
        return (sprite, fader);
    });
}
