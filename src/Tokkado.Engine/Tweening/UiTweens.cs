/*
 * Starts tweens on graphics, sprites, canvas groups and rectangles by pairing a component with a
 * cached getter and setter. Each extension method passes the component, its delegate pair, the end
 * value and the duration to the tween manager of the component's host, and returns the tween for
 * further settings. The delegates receive the component as an argument instead of capturing it, so
 * one pair serves all tweens of that property. Their casts hold only while a method passes the
 * pair that matches its component type.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Engine.Tweening;

/// <summary>Tweens of UI widgets and sprites: colour and fade of graphics (images, labels) and sprites, canvas group
/// fades, image fill and a rectangle's anchored position and size, each targeted at the component.</summary>
public static class UiTweens
{
    private static readonly Func<object, Color> graphicColor = static t => ((Graphic)t).Color;
    private static readonly Action<object, Color> setGraphicColor = static (t, c) => ((Graphic)t).Color = c;
    private static readonly Func<object, float> graphicAlpha = static t => ((Graphic)t).Color.A;
    /// <summary>
    /// Reads the colour again at each step and replaces only alpha, so red, green and blue changed
    /// by other code during the fade survive. Fading (1, 0, 0, 1) to 0 writes (1, 0, 0, 0.5) at the
    /// halfway point of a linear ease.
    /// </summary>
    private static readonly Action<object, float> setGraphicAlpha = static (t, a) => ((Graphic)t).Color = ((Graphic)t).Color with { A = a };
    private static readonly Func<object, Color> spriteColor = static t => ((SpriteRenderer)t).Color;
    private static readonly Action<object, Color> setSpriteColor = static (t, c) => ((SpriteRenderer)t).Color = c;
    private static readonly Func<object, float> spriteAlpha = static t => ((SpriteRenderer)t).Color.A;
    /// <summary>
    /// Keeps the sprite's current red, green and blue, as the graphic version does, so a fade can
    /// run while other code tints the sprite.
    /// </summary>
    private static readonly Action<object, float> setSpriteAlpha = static (t, a) => ((SpriteRenderer)t).Color = ((SpriteRenderer)t).Color with { A = a };
    private static readonly Func<object, float> groupAlpha = static t => ((CanvasGroup)t).Alpha;
    private static readonly Action<object, float> setGroupAlpha = static (t, a) => ((CanvasGroup)t).Alpha = a;
    private static readonly Func<object, float> fill = static t => ((Image)t).FillAmount;
    private static readonly Action<object, float> setFill = static (t, v) => ((Image)t).FillAmount = v;
    private static readonly Func<object, Vector2> anchored = static t => ((RectTransform)t).AnchoredPosition;
    private static readonly Action<object, Vector2> setAnchored = static (t, v) => ((RectTransform)t).AnchoredPosition = v;
    private static readonly Func<object, float> anchoredX = static t => ((RectTransform)t).AnchoredPosition.X;
    /// <summary>
    /// Copies the current position and changes X alone, so an X tween and a Y tween can run
    /// together on one rectangle without undoing each other.
    /// </summary>
    private static readonly Action<object, float> setAnchoredX = static (t, x) => ((RectTransform)t).AnchoredPosition = ((RectTransform)t).AnchoredPosition with { X = x };
    private static readonly Func<object, float> anchoredY = static t => ((RectTransform)t).AnchoredPosition.Y;
    private static readonly Action<object, float> setAnchoredY = static (t, y) => ((RectTransform)t).AnchoredPosition = ((RectTransform)t).AnchoredPosition with { Y = y };
    private static readonly Func<object, Vector2> sizeDelta = static t => ((RectTransform)t).SizeDelta;
    private static readonly Action<object, Vector2> setSizeDelta = static (t, v) => ((RectTransform)t).SizeDelta = v;

    /// <summary>Tweens an image's or label's own colour.</summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration) =>
        graphic.Host.Tweens.Value<Color, ColorOps>(graphic, graphicColor, setGraphicColor, endValue, duration);

    /// <summary>Tweens the alpha of an image's or label's own colour.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        graphic.Host.Tweens.Value<float, FloatOps>(graphic, graphicAlpha, setGraphicAlpha, endAlpha, duration);

    /// <summary>
    /// Writes all four channels, alpha included, so a fade running on the same sprite competes with
    /// it and the later write in a frame decides the alpha.
    /// </summary>
    public static Tweener<Color> TweenColor(this SpriteRenderer sprite, Color endValue, float duration) =>
        sprite.Host.Tweens.Value<Color, ColorOps>(sprite, spriteColor, setSpriteColor, endValue, duration);

    /// <summary>
    /// The end alpha is passed on without clamping, and an overshooting ease can also take the
    /// written alpha outside the range between start and end.
    /// </summary>
    public static Tweener<float> TweenFade(this SpriteRenderer sprite, float endAlpha, float duration) =>
        sprite.Host.Tweens.Value<float, FloatOps>(sprite, spriteAlpha, setSpriteAlpha, endAlpha, duration);

    /// <summary>Tweens the group's opacity.</summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        group.Host.Tweens.Value<float, FloatOps>(group, groupAlpha, setGroupAlpha, endAlpha, duration);

    /// <summary>Tweens the filled part of a filled image (0–1).</summary>
    public static Tweener<float> TweenFillAmount(this Image image, float endValue, float duration) =>
        image.Host.Tweens.Value<float, FloatOps>(image, fill, setFill, endValue, duration);

    /// <summary>
    /// Moves both axes along a straight line. When made speed-based, the duration argument is units
    /// per second over that line: (0, 0) to (300, 400) at 100 takes 5 seconds. On a root
    /// screen-space canvas, FitToScreen sets the position back to zero when it runs.
    /// </summary>
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        rect.Host.Tweens.Value<Vector2, Vector2Ops>(rect, anchored, setAnchored, endValue, duration);

    /// <summary>
    /// Leaves Y to others, but a TweenAnchorPos on the same rectangle writes both axes and would
    /// overwrite this one's X, or be overwritten by it.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        rect.Host.Tweens.Value<float, FloatOps>(rect, anchoredX, setAnchoredX, endValue, duration);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        rect.Host.Tweens.Value<float, FloatOps>(rect, anchoredY, setAnchoredY, endValue, duration);

    /// <summary>
    /// Tweens width and height together. Canvas.FitToScreen assigns the same property on a root
    /// screen-space canvas, so a size tween there does not last past the next fit.
    /// </summary>
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        rect.Host.Tweens.Value<Vector2, Vector2Ops>(rect, sizeDelta, setSizeDelta, endValue, duration);
}
