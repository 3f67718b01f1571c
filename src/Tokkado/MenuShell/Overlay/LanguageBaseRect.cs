using System.Collections;
using System.Numerics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Misc.RightToLeft;

namespace Tokkado.MenuShell.Overlay;

/// <summary>Mirrors a layout authored for one reading direction when the current language reads the other way:
/// anchors, pivots, offsets, group alignment, grid start corner and row order.</summary>
/// <remarks>Acts once, when it starts; a later language change shows when the screen is built again.</remarks>
public sealed class LanguageBaseRect : Component
{
    public bool IsBaseArrangementRTL { get; set; } = true;

    public bool symmetryBase { get; set; }

    public bool flipHorizontalBase { get; set; }

    public bool symmetryChildren { get; set; }

    public bool flipHorizontalChild { get; set; }

    public static bool IsRTL => RtlLanguage.IsRtl;

    /// <summary>Mirrors a view laid out left to right, children and all, when the language reads from the
    /// right.</summary>
    public static LanguageBaseRect FollowLanguageDirection(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var flip = root.Add<LanguageBaseRect>();
        flip.IsBaseArrangementRTL = false;
        flip.symmetryChildren = true;
        return flip;
    }

    protected override void Start() => SetAnchorBaseOnLanguage();

    public void SetAnchorBaseOnLanguage()
    {
        var rtl = IsRTL;
        AlignGroup(Transform, rtl);
        if (rtl == IsBaseArrangementRTL)
        {
            return;
        }

        if (symmetryChildren)
        {
            MirrorBelow(Transform, mirrorSelf: false, rtl);
        }

        if (symmetryBase && Transform is RectTransform own)
        {
            MirrorRect(own, flipHorizontalBase);
        }

        ToggleRow(Transform);
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(Rebuild());
        }
    }

    /// <summary>The child alignment as found, mapped for the language's direction.</summary>
    public static TextAnchor MapAlignment(TextAnchor found, bool rtl) => (found, rtl) switch
    {
        (TextAnchor.MiddleLeft, true) => TextAnchor.MiddleRight,
        (TextAnchor.MiddleRight, true) => TextAnchor.MiddleLeft,
        (TextAnchor.UpperLeft, false) => TextAnchor.UpperRight,
        (TextAnchor.UpperRight, false) => TextAnchor.UpperLeft,
        (TextAnchor.LowerLeft, false) => TextAnchor.LowerRight,
        (TextAnchor.LowerRight, false) => TextAnchor.LowerLeft,
        _ => found,
    };

    /// <summary>The grid's start corner for the language's direction.</summary>
    public static GridCorner MapCorner(GridCorner found, bool rtl) => found switch
    {
        GridCorner.UpperLeft or GridCorner.UpperRight => rtl ? GridCorner.UpperRight : GridCorner.UpperLeft,
        _ => rtl ? GridCorner.LowerRight : GridCorner.LowerLeft,
    };

    /// <summary>Mirrors a rectangle about its parent's vertical centre line; vertical values stay.</summary>
    public static void MirrorRect(RectTransform rect, bool flip)
    {
        var pivot = rect.Pivot;
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        var offsetMin = rect.OffsetMin;
        var offsetMax = rect.OffsetMax;
        rect.Pivot = pivot with { X = 1f - pivot.X };
        rect.AnchorMin = min with { X = 1f - max.X };
        rect.AnchorMax = max with { X = 1f - min.X };
        rect.OffsetMin = offsetMin with { X = -offsetMax.X };
        rect.OffsetMax = offsetMax with { X = -offsetMin.X };
        if (flip)
        {
            var scale = rect.LocalScale;
            rect.LocalScale = scale with { X = -scale.X };
        }
    }

    private void MirrorBelow(Transform node, bool mirrorSelf, bool rtl)
    {
        foreach (var child in node.Children.ToArray())
        {
            if (child.GameObject.GetComponent<LanguageBaseRect>() is null)
            {
                MirrorBelow(child, mirrorSelf: true, rtl);
            }
        }

        if (mirrorSelf && node is RectTransform rect)
        {
            MirrorRect(rect, flipHorizontalChild);
        }

        AlignGroup(node, rtl);
        ToggleRow(node);
    }

    private static void AlignGroup(Transform node, bool rtl)
    {
        if (node.GameObject.GetComponent<LayoutGroup>() is not { } group)
        {
            return;
        }

        group.ChildAlignment = MapAlignment(group.ChildAlignment, rtl);
        if (group is GridLayoutGroup grid)
        {
            grid.StartCorner = MapCorner(grid.StartCorner, rtl);
        }
    }

    private static void ToggleRow(Transform node)
    {
        if (node.GameObject.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            row.ReverseArrangement = !row.ReverseArrangement;
        }
    }

    private IEnumerator Rebuild()
    {
        for (var pass = 0; pass < 2; pass++)
        {
            yield return WaitForEndOfFrame.Instance;
            foreach (var group in GameObject.GetComponentsInChildren<LayoutGroup>())
            {
                if (group.Transform is RectTransform rect)
                {
                    LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
                }
            }
        }
    }
}
