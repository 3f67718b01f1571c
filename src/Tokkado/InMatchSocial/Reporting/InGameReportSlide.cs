using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;

namespace Tokkado.InMatchSocial.Reporting;

/// <summary>The in-game report panel's slide in and out (on real time) and whether it takes input meanwhile.</summary>
/// <remarks>Main thread only. A new slide ends the one under way.</remarks>
internal sealed class InGameReportSlide(InGameReportPanel panel)
{
    private TweenHandle _transition;

    private CanvasGroup Group => panel.GetComponent<CanvasGroup>() ?? panel.GameObject.AddComponent<CanvasGroup>();

    /// <summary>Slides the body to the pivot; ends with the tween (or when the panel's object goes).</summary>
    public async Task Run(float pivotY, Ease ease)
    {
        _transition.Kill();
        var body = panel.panelBody;
        TweenHandle handle = panel.Host.Tweens.To(() => body.Pivot.Y, y => body.Pivot = body.Pivot with { Y = y }, pivotY, InGameReportPanel.SlideSeconds)
            .SetEase(ease)
            .SetUnscaled()
            .SetLink(panel.GameObject);
        _transition = handle;
        await handle.WaitForCompletionAsync();
        if (_transition == handle)
        {
            _transition = default;
        }
    }

    public void Kill()
    {
        _transition.Kill();
        _transition = default;
    }

    public void SetInputs(bool visible, bool interactive)
    {
        var group = Group;
        group.Alpha = visible ? 1 : 0;
        group.Interactable = interactive;
        group.BlocksRaycasts = interactive;
    }
}
