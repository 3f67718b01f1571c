/*
 * Tests the menu's small visual effects (curved text, greying out, scroll item scaling and a
 * sweeping glint) and the counter that logs message traffic. Plain calculations are called
 * directly, while components are built inside host.Invoke with their fields wired by hand. Effects
 * that work over time are then stepped on the headless host before their results are read; greying
 * out acts at once when its property is set. The host belongs to one test, as xUnit creates the
 * class anew for each.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Effects;

namespace Tokkado.Tests.MenuShell.Effects;

public sealed class EffectWidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rows fit a radius of 800 - 700 × |factor| that takes the factor's sign: 0.5 gives 800 -
    /// 350 = 450. A factor of 10 is held at 1 and gives 100, and zero is a case of its own that
    /// gives 0 rather than 800.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 100f)]
    [InlineData(1f, 100f)]
    [InlineData(0.5f, 450f)]
    [InlineData(-0.5f, -450f)]
    [InlineData(0.001f, 799.3f)]
    public void The_radius_follows_the_curve_factor(float factor, float radius) =>
        Assert.Equal(radius, CurvedText.RadiusFor(factor), 1);

    [Fact]
    public void Bending_puts_the_middle_on_the_baseline_drops_and_turns_the_sides_and_a_zero_radius_stays_straight()
    {
        var (middle, straight) = CurvedText.Bend(Vector2.Zero, 100f, 0f);
        Assert.True(middle.Length() < 1e-4f && MathF.Abs(straight) < 1e-4f);

        // A quarter of the circumference to the right is a quarter turn clockwise, a radius down and across.
        var (at, turn) = CurvedText.Bend(new Vector2(MathF.PI * 50f, 0f), 100f, 0f);
        Assert.Equal(100f, at.X, 3);
        Assert.Equal(-100f, at.Y, 3);
        Assert.Equal(-90f, turn, 3);

        // A radius of zero means no curve, not a tiny circle, so the point comes back exactly as
        // given and with no turn.
        Assert.Equal((new Vector2(42f, 3f), 0f), CurvedText.Bend(new Vector2(42f, 3f), 0f, 0f));
    }

    [Fact]
    public void A_curved_label_with_a_zero_factor_lays_its_letters_out_straight()
    {
        var curved = host.Invoke(() =>
        {
            var label = Ui.Object("label", null, Vector2.Zero, new Vector2(400, 60)).Add<Label>();
            label.Text = "Tokkado";
            var curved = label.GameObject.AddComponent<CurvedText>();
            curved._curveFactor = 0f;
            return curved;
        });
        host.Step();

        // The component gives each letter its own child object, so "Tokkado" must yield seven.
        var letters = curved.Transform.Children.Select(c => (RectTransform)c).ToArray();
        Assert.Equal(7, letters.Length);
        Assert.All(letters, l => Assert.Equal((0f, Quaternion.Identity), (l.AnchoredPosition.Y, l.LocalRotation)));
        // Pairs each letter with its neighbour; a strictly rising X shows that the letters follow
        // the text's order and are not stacked on one spot.
        Assert.All(letters.Zip(letters.Skip(1)), p => Assert.True(p.First.AnchoredPosition.X < p.Second.AnchoredPosition.X));
    }

    [Fact]
    public void Greying_out_swaps_materials_and_the_button_and_ungreying_restores_the_default_material()
    {
        var (effect, target, extra, button) = host.Invoke(() =>
        {
            var rect = Ui.Object("button", null);
            var target = rect.Add<Image>();
            var extra = Ui.Object("icon", rect).Add<Image>();
            // Starts with a material other than the default, so the last assertion shows that
            // ungreying sets the default and does not bring back what was there before.
            extra.Material = FlatMaterial.Dark;
            var button = rect.Add<Button>();
            var effect = rect.Add<GrayoutEffect>();
            effect.target = target;
            effect.additionalTargets = [extra];
            effect.buttonToBeUninteractable = button;
            return (effect, target, extra, button);
        });

        effect.GrayOut = true;
        Assert.Equal((FlatMaterial.Grey, FlatMaterial.Grey, false), (target.Material, extra.Material, button.Interactable));
        effect.GrayOut = false;
        Assert.Equal((FlatMaterial.Default, FlatMaterial.Default, true), (target.Material, extra.Material, button.Interactable));
    }

    /// <summary>
    /// Size and alpha fall evenly with the distance from the centre and stop at 100: size is 128 -
    /// 48 × d / 100 and alpha 1 - 0.65 × d / 100. At 50 that gives 104 and 0.675; -250 counts as a
    /// distance of 100, so the sign does not matter.
    /// </summary>
    [Theory]
    [InlineData(0f, 128f, 1f)]
    [InlineData(50f, 104f, 0.675f)]
    [InlineData(100f, 80f, 0.35f)]
    [InlineData(-250f, 80f, 0.35f)]
    public void A_scroll_item_grows_and_shows_towards_the_centre(float x, float size, float alpha)
    {
        var effect = host.Invoke(() =>
        {
            var row = Ui.Object("row", null);
            // The row is shifted by -20 and the item by x + 20, so the distance is x only if the
            // effect adds both offsets: for x = 50 the item stands at 70 in a row at -20. Reading
            // the item's position alone would fail the test.
            row.AnchoredPosition = new Vector2(-20, 0);
            var item = Ui.Object("item", row);
            item.AnchoredPosition = new Vector2(x + 20, 0);
            var effect = item.Add<ScrollItemEffect>();
            effect.image = item.Add<Image>();
            effect.layoutElement = item.Add<LayoutElement>();
            return effect;
        });
        host.Step();

        Assert.Equal(size, effect.layoutElement!.PreferredWidth, 3);
        Assert.Equal(size, effect.layoutElement.PreferredHeight, 3);
        Assert.Equal(alpha, effect.image!.Color.A, 3);
    }

    [Fact]
    public void A_bloom_sweeps_from_the_parent_s_right_edge_to_its_mirror_and_is_gone_after()
    {
        var bloomer = host.Invoke(() =>
        {
            var parent = Ui.Object("button", null, Vector2.Zero, new Vector2(200, 80));
            var bloomer = Ui.Object("glint", parent).Add<Bloomer>();
            bloomer.bloom(null, 1f, destroyAfter: false);
            return bloomer;
        });
        var rect = bloomer.RectTransform;
        // The parent is 200 wide, so its right edge lies 100 from the middle. Ten frames of 0.05 s
        // are half of the one-second sweep, which puts the glint near 0 on its way to -100.
        Assert.Equal(100f, rect.AnchoredPosition.X);
        host.StepFrames(10, 0.05f);
        Assert.InRange(rect.AnchoredPosition.X, -10f, 10f);
        host.StepFrames(12, 0.05f);

        // By now 22 frames, or 1.1 s, have passed, and the glint's object is gone although
        // destroyAfter was false.
        Assert.True(bloomer.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_hundredth_sent_message_writes_the_usage_report_instead_of_its_count()
    {
        var tracker = new BandwidthTracker();
        using var log = Log.Capture();
        // One message past the hundredth, to show that plain counts resume after the report.
        for (var i = 0; i < 101; i++)
        {
            tracker.TrackSentMessage(10);
        }

        tracker.TrackReceivedMessage(7);
        var lines = log.Lines.Select(l => l.Message).ToArray();
        // The received message adds to the totals but writes no line, so only the 101 sent ones
        // appear in the log.
        Assert.Equal(101, lines.Length);
        Assert.Equal("99", lines[98]);
        Assert.Contains("Bandwidth Usage:\nSent Messages: 100, Sent Bytes: 1000\nReceived Messages: 0, Received Bytes: 0", lines[99]);
        Assert.Equal("101", lines[100]);
        Assert.Equal((101, 1010L, 1, 7L), (tracker.sentMessages, tracker.sentBytes, tracker.receivedMessages, tracker.receivedBytes));
    }
}
