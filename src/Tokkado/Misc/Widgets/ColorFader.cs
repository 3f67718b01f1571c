using System.Collections;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;

namespace Tokkado.Misc.Widgets;

/// <summary>Fades a sprite in, out, or in, holds it and fades it out, over game time.</summary>
/// <remarks>A fade-in (alone or as part of in-hold-out) ignores every fade call until it ends; a fade-out alone
/// does not. The methods are bound to scene events.</remarks>
public sealed class ColorFader : Component
{
    public SpriteRenderer? target { get; set; }

    public bool fading { get; set; }

    /// <summary>The colour faded from and restored at the end.</summary>
    public Color defaultColor { get; set; } = Color.White;

    /// <summary>Shows the sprite and raises its opacity from 0 to its current one.</summary>
    public void FadeIn(float duration)
    {
        if (BeginFadeIn())
        {
            StartRoutine(Utils.DoOverTime(duration, SetOpacity, EndFadeIn));
        }
    }

    /// <summary>Lowers the opacity from <see cref="defaultColor"/>'s to 0, then hides the sprite.</summary>
    public void FadeOut(float duration)
    {
        if (!fading && target is not null)
        {
            StartRoutine(Utils.DoOverTime(duration, p => SetOpacity(1f - p), EndFadeOut));
        }
    }

    /// <summary>Fades in, holds for the given seconds of real time, then fades out.</summary>
    public void FadeInOut(float inTime, float remainTime, float outTime)
    {
        if (BeginFadeIn())
        {
            StartRoutine(InHoldOut(inTime, remainTime, outTime));
        }
    }

    private bool BeginFadeIn()
    {
        if (fading || target is null)
        {
            return false;
        }

        defaultColor = target.Color;
        fading = true;
        target.Enabled = true;
        return true;
    }

    private IEnumerator InHoldOut(float inTime, float remainTime, float outTime)
    {
        yield return Utils.DoOverTime(inTime, SetOpacity);
        target!.Color = defaultColor;
        yield return new WaitForSecondsRealtime(remainTime);
        yield return Utils.DoOverTime(outTime, p => SetOpacity(1f - p));
        EndFadeOut();
    }

    private void SetOpacity(float progress) => target!.Color = defaultColor with { A = Math.Clamp(progress, 0f, 1f) * defaultColor.A };

    private void EndFadeIn()
    {
        fading = false;
        target!.Color = defaultColor;
    }

    private void EndFadeOut()
    {
        fading = false;
        target!.Enabled = false;
        target.Color = defaultColor;
    }
}
