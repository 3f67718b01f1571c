using System.Collections;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.MenuShell.Overlay;

/// <summary>A child of the safe-area panel that reaches back up to the screen's top edge.</summary>
public sealed class ExemptSafeArea : Component
{
    public bool isAutoApplied { get; set; }

    private RectTransform? Rect => Transform as RectTransform;

    protected override void OnEnable()
    {
        if (isAutoApplied && SafeArea.Instance is { IsReady: true } safe)
        {
            Apply(safe.TopAnchor);
        }
    }

    protected override void Start()
    {
        if (isAutoApplied && SafeArea.Instance is not { IsReady: true })
        {
            StartRoutine(WaitForSafeArea());
        }
    }

    /// <summary>Puts the rectangle's top on the screen's top, given the panel's upper anchor.</summary>
    public void Apply(float topAnchor)
    {
        if (topAnchor <= 0f || Rect is not { } rect)
        {
            return;
        }

        rect.AnchorMax = rect.AnchorMax with { Y = 1f / topAnchor };
        rect.OffsetMax = rect.OffsetMax with { Y = 0f };
    }

    private IEnumerator WaitForSafeArea()
    {
        while (SafeArea.Instance is not { IsReady: true })
        {
            yield return null;
        }

        if (!IsDestroyed && Rect is not null)
        {
            Apply(SafeArea.Instance.TopAnchor);
        }
    }
}
