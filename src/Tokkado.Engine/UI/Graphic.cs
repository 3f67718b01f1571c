using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.UI;

/// <summary>The base of everything a canvas draws: a colour, a material and whether the pointer can hit it.</summary>
/// <remarks>
/// The drawn colour is <see cref="Color"/> times the cross-fade tint times the alpha of the canvas groups above.
/// Subclasses emit their quads in <see cref="Populate"/>, in the graphic's local rectangle space.
/// </remarks>
public abstract class Graphic : Scenes.Component
{
    private Color tint = Color.White;
    private Color fadeFrom;
    private Color fadeTo;
    private float fadeElapsed;
    private float fadeDuration;
    private bool fadeUnscaled;
    internal int FadeSlot = -1;

    /// <summary>The graphic's own colour (tweens target it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public FlatMaterial Material { get; set; } = FlatMaterial.Default;

    /// <summary>The multiplier set by <see cref="CrossFadeColor"/>, for example a button's state tint.</summary>
    public Color Tint => tint;

    /// <summary>Fades the tint to a colour over unscaled or scaled seconds; 0 sets it at once.</summary>
    /// <param name="useAlpha">When false the tint's alpha stays as it is.</param>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha)
        {
            target = target with { A = tint.A };
        }

        if (duration <= 0f || !IsActiveAndEnabled)
        {
            tint = target;
            StopFade();
            return;
        }

        fadeFrom = tint;
        fadeTo = target;
        fadeElapsed = 0f;
        fadeDuration = duration;
        fadeUnscaled = ignoreTimeScale;
        UiSystem.Of(Host).StartFade(this);
    }

    /// <summary>Fades only the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(tint with { A = alpha }, duration, ignoreTimeScale, useAlpha: true);

    /// <summary>Whether a screen point hits this graphic beyond its rectangle test (sprites with holes may refuse).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Emits this graphic's quads.</summary>
    protected internal abstract void Populate(UiDrawContext context);

    protected internal override void OnDisable() => StopFade();

    /// <summary>Steps a running fade; false when it finished.</summary>
    internal bool StepFade(float scaledDelta, float unscaledDelta)
    {
        fadeElapsed += fadeUnscaled ? unscaledDelta : scaledDelta;
        var t = fadeDuration <= 0 ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
        tint = Color.Lerp(fadeFrom, fadeTo, t);
        return t < 1f;
    }

    internal Color DrawColor(float groupAlpha)
    {
        var c = Color * tint * Material.Tint;
        return c with { A = c.A * groupAlpha };
    }

    private void StopFade()
    {
        if (FadeSlot >= 0 && !IsDestroyed)
        {
            UiSystem.TryOf(this)?.StopFade(this);
        }
    }
}
