using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>The win panel of the end intro: its own animation's events fade it in, swap the wings and show the
/// particle clusters; a skip jumps to its static end look.</summary>
public sealed class WinPanelView : Component
{
    public const float FadeSeconds = 0.5f;
    private TweenHandle sequenceHandle;

    public CanvasGroup winPanelCanvasGroup { get; set; } = null!;

    public GameObject[] particleClusters { get; set; } = [];

    public GameObject? skeletalWings { get; set; }

    public GameObject? renderedWings { get; set; }

    /// <summary>The static end look.</summary>
    public GameObject? winPanelStatic { get; set; }

    /// <summary>The panel's own animation, disabled once skipped.</summary>
    public Component? animationController { get; set; }

    /// <summary>The last fade-in; null once it went back to the pool (it may serve another tween then).</summary>
    public Sequence? _sequence { get => sequenceHandle.Tween as Sequence; private set => sequenceHandle = value; }

    protected override void OnEnable()
    {
        skeletalWings?.SetActive(false);
        renderedWings?.SetActive(true);
    }

    public void FadeIn_AnimationEvent()
    {
        _sequence?.Kill();
        var sequence = Host.Tweens.Sequence();
        sequence.AppendCallback(() =>
        {
            winPanelCanvasGroup.Alpha = 0f;
            skeletalWings?.SetActive(false);
            renderedWings?.SetActive(true);
        });
        sequence.Append(winPanelCanvasGroup.TweenFade(1f, FadeSeconds));
        _sequence = sequence;
    }

    public void Hide3dWings_AnimationEvent()
    {
        skeletalWings?.SetActive(true);
        renderedWings?.SetActive(false);
    }

    public void ShowParticleCluster_AnimationEvent(int index)
    {
        if (index >= 0 && index < particleClusters.Length)
        {
            particleClusters[index].SetActive(true);
        }
    }

    public void Skip()
    {
        Hide3dWings_AnimationEvent();
        foreach (var cluster in particleClusters)
        {
            cluster.SetActive(true);
        }

        skeletalWings?.SetActive(false);
        winPanelStatic?.SetActive(true);
        if (animationController is not null)
        {
            animationController.Enabled = false;
        }
    }
}
