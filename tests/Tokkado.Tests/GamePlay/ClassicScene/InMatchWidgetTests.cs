using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Legacy;
using Tokkado.Tests.Network.Socket;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class InMatchWidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public InMatchWidgetTests()
    {
        Config.Settings = host.Settings;
        TextLookup.Current = new FixedText();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void A_highlight_without_glow_item_or_transform_does_nothing()
    {
        var highlight = host.Invoke(() => new GameObject("Glow").AddComponent<Highlight>());
        host.StepFrames(60);
        Assert.False(highlight.IsPulsing);
        Assert.Equal(Vector3.One, highlight.Transform.LocalScale);
    }

    [Fact]
    public void The_pulse_starts_at_the_largest_scale_shrinks_over_0_7_s_grows_back_and_restarts_on_enable()
    {
        var (highlight, glow) = host.Invoke(() =>
        {
            var node = Ui.Object("Piece", null, Vector2.Zero, new Vector2(72, 72));
            var image = Ui.Object("Glow", node, Vector2.Zero, new Vector2(90, 90)).Add<Image>();
            image.Transform.LocalScale = new Vector3(1, 1, 3);
            node.GameObject.SetActive(false);
            var h = node.Add<Highlight>();
            h.minScale = 0.8f;
            h.maxScale = 1.2f;
            h.glowTransform = node;
            h.glowItem = image;
            node.GameObject.SetActive(true);
            return (h, image.Transform);
        });

        Assert.Equal(new Vector3(1.2f, 1.2f, 3), glow.LocalScale);
        Assert.Equal(Vector3.One, highlight.Transform.LocalScale);
        host.StepFrames(21);
        Assert.Equal(1.0f, glow.LocalScale.X, 2);
        host.StepFrames(21);
        Assert.Equal(0.8f, glow.LocalScale.X, 2);
        host.StepFrames(42);
        Assert.Equal(1.2f, glow.LocalScale.X, 2);
        Assert.Equal(3f, glow.LocalScale.Z);

        host.StepFrames(10);
        host.Invoke(() =>
        {
            highlight.Enabled = false;
            highlight.Enabled = true;
        });
        Assert.Equal(1.2f, glow.LocalScale.X);
        Assert.True(highlight.IsPulsing);
    }

    [Fact]
    public void A_piece_recolours_its_team_colour_child_for_its_seat_when_it_is_initialised()
    {
        var image = host.Invoke(() =>
        {
            var piece = new GameObject("Piece").AddComponent<Piece>();
            var ring = Ui.Object("Ring", piece.Transform, Vector2.Zero, new Vector2(10, 10));
            var i = ring.Add<Image>();
            ring.GameObject.AddComponent<TeamColorSetter>().targets = [i];
            piece.Init(1, 3);
            return i;
        });

        Assert.Equal(Palette.Team(1), image.Color);
    }

    [Fact]
    public void The_tips_switch_shows_the_stored_state_and_says_the_new_one_for_1_s_even_when_tips_go_off()
    {
        var tips = new RecordingTipLine();
        var on = new Sprite(new Texture(1, 1), new Rect(0, 0, 1, 1), name: "on");
        var off = new Sprite(new Texture(1, 1), new Rect(0, 0, 1, 1), name: "off");
        var toggle = host.Invoke(() =>
        {
            var node = Ui.Object("Tips", null, Vector2.Zero, new Vector2(48, 48));
            node.GameObject.SetActive(false);
            var t = node.Add<InGameTipToggle>();
            (t.image, t.enabledSprite, t.disabledSprite, t.tipLine) = (node.Add<Image>(), on, off, tips);
            node.GameObject.SetActive(true);
            return t;
        });
        Assert.Same(on, toggle.image.Sprite);

        host.Invoke(toggle.Toggle);
        Assert.False(Config.inGameTipEnabled);
        Assert.Same(off, toggle.image.Sprite);
        host.Invoke(toggle.Toggle);
        Assert.True(Config.inGameTipEnabled);
        Assert.Equal([("Tips off (english)", 1f, true), ("Tips on (english)", 1f, true)], tips.Lines);
    }

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1536, 2048, 0f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(720, 2160, 1f)]
    public void The_screen_shape_places_and_scales_the_object_once(int width, int height, float f)
    {
        using var screenHost = new HeadlessHost(new EngineOptions { Backend = new HeadlessBackend(new ScreenInfo(width, height, 96f, new Vector4(0, 0, width, height))) });
        var scaler = screenHost.Invoke(() =>
        {
            var go = new GameObject("Lining");
            go.Transform.LocalScale = new Vector3(1, 1, 5);
            var s = go.AddComponent<LiningScaler>();
            (s.MinPos, s.MaxPos, s.MinScale, s.MaxScale) = (new Vector2(0, 100), new Vector2(40, 300), 0.5f, 1.5f);
            return s;
        });
        screenHost.Step();

        Assert.Equal(new Vector3(40 * f, 100 + (200 * f), 0), scaler.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f + f, 0.5f + f, 5), scaler.Transform.LocalScale);
    }

    [Fact]
    public void Equal_ratios_blend_nothing()
    {
        var scaler = host.Invoke(() => new GameObject("Lining").AddComponent<LiningScaler>());
        scaler.MaxRatio = scaler.MinRatio;
        Assert.Equal(0f, scaler.Factor(0.5625f));
    }

    private sealed class RecordingTipLine : ITipLine
    {
        public List<(string, float, bool)> Lines { get; } = [];

        public void ShowTipBox(string message, float duration, bool showIfDisabled, bool up) => Lines.Add((message, duration, showIfDisabled));
    }
}
