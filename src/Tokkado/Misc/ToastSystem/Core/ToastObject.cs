using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Misc.ToastSystem.Core;

/// <summary>One message view of the toasts: a rounded pill with a label, faded as a group.</summary>
public sealed class ToastObject : Component
{
    public CanvasGroup Group { get; private set; } = null!;

    public Label Label { get; private set; } = null!;

    /// <summary>Builds a view under a parent; the toast service's pool is its only caller.</summary>
    /// <remarks>The view spans its parent's width less a margin, at the given height, from the parent's bottom.</remarks>
    public static ToastObject Create(Transform parent, float height)
    {
        var size = new Vector2(400, height);
        var background = UiKit.Panel(parent, "Toast", size, Palette.PanelDark);
        var rt = background.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(-48f, height);
        background.RaycastTarget = false;
        var view = rt.Add<ToastObject>();
        view.Group = rt.Add<CanvasGroup>();
        view.Group.BlocksRaycasts = false;
        view.Label = UiKit.Label(rt, "", size, 30f, Palette.Text);
        view.Label.RectTransform.Stretch(24f);
        view.Label.Overflow = TextOverflow.Ellipsis;
        return view;
    }

    public void Repaint(string text) => Label.Text = text;
}
