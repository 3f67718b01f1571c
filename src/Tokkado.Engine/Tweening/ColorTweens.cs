/*
 * Builds tweens that drive the tint of an IColorTarget. Both extension methods reject a null
 * target, get the manager for it and pass the target along with shared static accessors. These
 * take the target as an argument and cast it back, so no closure is made per tween.
 */
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Tweening;

/// <summary>Colour and fade tweens of anything with a tint, targeted at it.</summary>
public static class ColorTweens
{
    private static readonly Func<object, Color> getColor = static t => ((IColorTarget)t).Color;
    private static readonly Action<object, Color> setColor = static (t, c) => ((IColorTarget)t).Color = c;
    private static readonly Func<object, float> getAlpha = static t => ((IColorTarget)t).Color.A;
    /// <summary>
    /// Reads the colour anew on each write and replaces its alpha, so changes made elsewhere to the
    /// tint during a fade are kept.
    /// </summary>
    private static readonly Action<object, float> setAlpha = static (t, a) =>
    {
        var target = (IColorTarget)t;
        target.Color = target.Color.WithAlpha(a);
    };

    public static Tweener<Color> TweenColor(this IColorTarget target, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenManager.For(target).Value<Color, ColorOps>(target, getColor, setColor, endValue, duration);
    }

    /// <summary>Tweens only the alpha of the tint.</summary>
    public static Tweener<float> TweenFade(this IColorTarget target, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenManager.For(target).Value<float, FloatOps>(target, getAlpha, setAlpha, endAlpha, duration);
    }
}
