using System.Collections;
using System.Numerics;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>One row of the wheel tutorial: a prize's icon and its hint, sliding and fading in.</summary>
public sealed class WOFTutorialItemHint : Component
{
    public const float AnimationSeconds = 0.4f;

    /// <summary>Where the hint's text settles, left of the icon's side.</summary>
    public const float TextX = -165f;

    private Routine? animation;

    public Image icon { get; set; } = null!;

    public Label hintText { get; set; } = null!;

    public Color hintColor { get; set; } = Color.White;

    public void Setup(PrizeData prize, bool hasAnimation, float animationDelay)
    {
        ArgumentNullException.ThrowIfNull(prize);
        icon.Sprite = prize.PrizeSprite;
        hintText.Text = TextLookup.Current.Get(prize.HintId);
        if (hasAnimation)
        {
            PlayAnimation(animationDelay);
        }
    }

    /// <summary>From the reset look, after the delay: the icon and the text slide to their places while the text
    /// fades in, over 0.4 s.</summary>
    public void PlayAnimation(float animationDelay)
    {
        ResetAnimation();
        StopRoutine(animation);
        animation = StartRoutine(Animate(animationDelay));
    }

    /// <summary>The icon and the text at the row's origin, the text transparent.</summary>
    public void ResetAnimation()
    {
        icon.Transform.LocalPosition = Vector3.Zero;
        hintText.Transform.LocalPosition = Vector3.Zero;
        hintText.Color = hintColor with { A = 0f };
    }

    private IEnumerator Animate(float delay)
    {
        if (delay > 0)
        {
            yield return new WaitForSeconds(delay);
        }

        var iconRect = icon.RectTransform;
        var textRect = hintText.RectTransform;
        var iconFrom = iconRect.AnchoredPosition.X;
        var textFrom = textRect.AnchoredPosition.X;
        for (var t = 0f; t < AnimationSeconds; t += Host.Time.DeltaTime)
        {
            var k = t / AnimationSeconds;
            iconRect.AnchoredPosition = iconRect.AnchoredPosition with { X = iconFrom * (1f - k) };
            textRect.AnchoredPosition = textRect.AnchoredPosition with { X = textFrom + ((TextX - textFrom) * k) };
            hintText.Color = hintColor with { A = k };
            yield return null;
        }

        iconRect.AnchoredPosition = iconRect.AnchoredPosition with { X = 0f };
        textRect.AnchoredPosition = textRect.AnchoredPosition with { X = TextX };
        hintText.Color = hintColor with { A = 1f };
    }
}
