using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;

namespace Tokkado.Misc.Widgets;

/// <summary>Fits a label's box (or its layout element's preferred size) to its text plus an offset.</summary>
public sealed class AutoPreferredWidth : Component
{
    public Label? tmp { get; set; }

    public float widthOffset { get; set; } = 20f;

    public bool updateHeight { get; set; }

    public RectTransform? rectTransform { get; private set; }

    public LayoutElement? layoutElement { get; private set; }

    protected override void Start()
    {
        tmp ??= GetComponent<Label>();
        rectTransform = Transform as RectTransform;
        layoutElement = GetComponent<LayoutElement>();
        UpdateSize();
    }

    protected override void OnEnable()
    {
        if (rectTransform is not null)
        {
            UpdateSize();
        }
    }

    public void UpdateSize()
    {
        if (tmp is null)
        {
            return;
        }

        tmp.ForceLayout();
        var w = tmp.PreferredWidth;
        var h = tmp.PreferredHeight;
        if (layoutElement is { } element)
        {
            element.PreferredWidth = w + widthOffset;
            if (updateHeight)
            {
                element.PreferredHeight = h;
            }
        }
        else if (rectTransform is { } rect)
        {
            rect.SizeDelta = new Vector2(w + widthOffset, updateHeight ? h : rect.SizeDelta.Y);
        }
    }
}
