/*
 * Checks two looping UI animations, the tab badge's shine and the new-friend label's breathing, by
 * stepping a headless host for a set time and reading the values they show. Activating an object
 * starts its animation and deactivating it stops it, so each test wires its components while the
 * object is inactive and then switches it on. Times add up within a test, since each step
 * continues from where the last one ended.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.UI;
using Tokkado.Misc.RightToLeft;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tokkado.Tests.Friends.UI;

/// <summary>The tab badge's shine and the new-friend label's breathing, on a bare host whose game clock is paused,
/// so only unscaled time moves them.</summary>
public sealed class FriendBadgeAnimationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920));

    public FriendBadgeAnimationTests() => host.Time.TimeScale = 0f;

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    [InlineData("En", false)]
    [InlineData("Fa", true)]
    [InlineData("Ar", true)]
    public void The_badge_takes_the_art_of_the_reading_direction_each_time_it_shows(string language, bool rightToLeft)
    {
        var (badge, en, fa) = Badge();
        RtlLanguage.CurrentCode = () => "En";
        // Showing the badge in English first means the Fa and Ar cases pass only if the art is
        // chosen again on the second activation, not kept from the first.
        badge.GameObject.SetActive(true);
        badge.GameObject.SetActive(false);
        RtlLanguage.CurrentCode = () => language;
        badge.GameObject.SetActive(true);

        Assert.Same(rightToLeft ? fa : en, badge._image!.Sprite);
    }

    [Fact]
    public void The_shine_sweeps_across_in_a_second_rests_three_and_sweeps_back_and_stops_when_hidden()
    {
        var (badge, _, _) = Badge();
        badge.GameObject.SetActive(true);
        Assert.Equal(-1, badge.GetShineValue());

        Seconds(0.5f);
        var half = badge.GetShineValue();
        // Brings the total to 1.05 seconds, just past the end of the one-second sweep from -1 to
        // 1.
        Seconds(0.55f);
        Assert.Equal(1, badge.GetShineValue());
        Assert.True(half is > -0.5f and < 0.5f, half.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The badge is 110 wide, so the band must be more than 55 from the centre.
        Assert.True(badge._shineBand!.AnchoredPosition.X > badge._image!.RectTransform.SizeDelta.X / 2, "The band did not leave the badge.");

        // At 3.95 seconds the rest, which runs from 1 to 4, is almost over and the value must
        // still be 1. The next 1.2 seconds reach 5.15, past the end of the sweep back at 5.
        Seconds(2.9f);
        Assert.Equal(1, badge.GetShineValue());
        Seconds(1.2f);
        Assert.Equal(-1, badge.GetShineValue());

        badge.GameObject.SetActive(false);
        Assert.False(badge.ShineTween.IsActive);
    }

    [Fact]
    public void The_label_breathes_between_its_bounds_and_disabling_puts_it_back()
    {
        var label = Ui.Object("New", canvas.RectTransform, Vector2.Zero, new Vector2(140, 60)).Add<Label>();
        label.FontSize = 30;
        label.OutlineWidth = 3;
        // Inactive while the scale and fill are set, so that the animation takes 2 as its base
        // scale and 3 as the outline to restore.
        label.GameObject.SetActive(false);
        label.RectTransform.LocalScale = new Vector3(2, 2, 1);
        var animation = label.RectTransform.Add<NewFriendLabelAnimation>();
        animation._fill = (Color.White, Color.Black);
        label.GameObject.SetActive(true);
        // The bounds are relative: the outline is 0.12 of the font size, 3.6 here, and the scale
        // is 0.95 of the label's own 2.
        Assert.Equal((0.12f * 30, 1.9f, 45f), Shown());

        Seconds(1.25f);
        // The far bound: outline 0.26 × 30 = 7.8, scale 1.08 × 2 = 2.16 and the fill turned from
        // 45 to 135 degrees. Stepped time need not hit the turning point exactly, hence the
        // tolerance.
        Assert.Equal((0.26f * 30, 2.16f, 135f), Shown(), Close);
        Seconds(1.2f);
        Assert.Equal((0.12f * 30, 1.9f, 45f), Shown(), Close);

        label.GameObject.SetActive(false);
        // The label's own outline and scale return, not the lower bounds of 3.6 and 1.9.
        Assert.Equal((3f, 2f), (label.OutlineWidth, label.RectTransform.LocalScale.X));
        Assert.False(animation.Animation.IsActive);

        (float, float, float) Shown() => (label.OutlineWidth, label.RectTransform.LocalScale.X, animation.FillAngle);
    }

    [Fact]
    public void A_label_animation_without_its_label_logs_and_does_nothing()
    {
        var node = Ui.Object("New", canvas.RectTransform, Vector2.Zero, new Vector2(140, 60));
        node.GameObject.SetActive(false);
        var animation = node.Add<NewFriendLabelAnimation>();
        // Capturing must begin before the activation, as that is when the missing label is noticed
        // and logged.
        using var log = Log.Capture();

        node.GameObject.SetActive(true);

        Assert.Contains((LogLevel.Error, NewFriendLabelAnimation.MissingEffects), log.Lines);
        Assert.False(animation.Animation.IsActive);
    }

    /// <summary>
    /// Allows 0.05 of outline, 0.01 of scale and one degree. Created without a hash function, it
    /// suits comparisons only and throws if used for hashing.
    /// </summary>
    private static readonly IEqualityComparer<(float, float, float)> Close = EqualityComparer<(float, float, float)>.Create(
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.05f && MathF.Abs(a.Item2 - b.Item2) < 0.01f && MathF.Abs(a.Item3 - b.Item3) < 1f);

    /// <summary>
    /// Counts 60 frames to the second and rounds up, so 1.25 seconds is 75 frames and a part of a
    /// frame becomes a whole one.
    /// </summary>
    private void Seconds(float seconds) => host.StepFrames((int)MathF.Ceiling(seconds * 60));

    /// <summary>
    /// Builds a badge that is still inactive, with both sprites and the band assigned, so the first
    /// activation finds them. The sprites are returned for comparison by reference.
    /// </summary>
    private (FriendTabNewLabel Badge, Sprite En, Sprite Fa) Badge()
    {
        var en = new Sprite(new Texture(1, 1, new byte[4]), new Rect(0, 0, 1, 1), name: "en badge");
        var fa = new Sprite(new Texture(1, 1, new byte[4]), new Rect(0, 0, 1, 1), name: "fa badge");
        var node = Ui.Object("Badge", canvas.RectTransform, Vector2.Zero, new Vector2(110, 48));
        node.GameObject.SetActive(false);
        var badge = node.Add<FriendTabNewLabel>();
        badge._image = node.Add<Image>();
        badge._newIconEn = en;
        badge._newIconFa = fa;
        badge._shineBand = Ui.Object("Shine", node, Vector2.Zero, new Vector2(40, 80));
        return (badge, en, fa);
    }
}
