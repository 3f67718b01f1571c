using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>The lose panel of the end intro: it fades in over 4 s each time it starts.</summary>
public sealed class LosePanelView : Component
{
    public const float FadeSeconds = 4f;

    public CanvasGroup losePanelCanvasGroup { get; set; } = null!;

    public GameObject? uiObject { get; set; }

    protected override void OnEnable() => FadeIn();

    public void FadeIn()
    {
        losePanelCanvasGroup.Alpha = 0f;
        TweenManager.For(losePanelCanvasGroup).Kill(losePanelCanvasGroup);
        losePanelCanvasGroup.TweenFade(1f, FadeSeconds);
        uiObject?.SetActive(true);
    }
}
