using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI;

/// <summary>The root of a tree of widgets: where it is drawn and in which order among other canvases.</summary>
/// <remarks>
/// A root canvas in screen space sizes its rectangle to the screen divided by <see cref="ScaleFactor"/>
/// (set by a <see cref="CanvasScaler"/>). A canvas inside another draws with its parent unless
/// <see cref="OverrideSorting"/> is set, in which case it is drawn on its own at its sorting layer and order.
/// </remarks>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera that draws a screen-space-camera or world-space canvas.</summary>
    public Camera? WorldCamera { get; set; }

    public int SortingOrder { get; set; }

    public string SortingLayerName { get; set; } = SortingLayers.Default;

    /// <summary>For a nested canvas: sort on its own instead of drawing inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Canvas units per screen pixel divisor: 2 draws everything twice as large.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Registration order, the tie-breaker between equal sorting.</summary>
    internal long Sequence { get; set; }

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The nearest enabled canvas above this one.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is { IsActiveAndEnabled: true })
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The outermost canvas of this tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas; c is not null; c = c.ParentCanvas)
            {
                root = c;
            }

            return root;
        }
    }

    /// <summary>True when this canvas is drawn as its own unit (a root, or nested with override sorting).</summary>
    internal bool IsDrawUnit => OverrideSorting || IsRootCanvas;

    /// <summary>The sorting of this canvas as drawn: its own when it is a unit, else its parent's.</summary>
    internal (int Layer, int Order) EffectiveSorting
    {
        get
        {
            var c = this;
            while (!c.IsDrawUnit)
            {
                c = c.ParentCanvas!;
            }

            return (SortingLayers.IndexOf(c.SortingLayerName), c.SortingOrder);
        }
    }

    /// <summary>Sizes a root screen-space canvas to the screen.</summary>
    internal void FitToScreen(Vector2 screen)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace || !IsRootCanvas)
        {
            return;
        }

        var scaler = GameObject.GetComponent<CanvasScaler>();
        ScaleFactor = scaler is { IsActiveAndEnabled: true } ? scaler.ComputeScaleFactor(screen) : ScaleFactor;
        var rt = RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = screen / ScaleFactor;
    }

    /// <summary>Maps world points of this canvas's tree to screen pixels.</summary>
    internal Matrix4x4 WorldToScreen(Vector2 screen)
    {
        var root = RootCanvas;
        if (root.RenderMode == CanvasRenderMode.WorldSpace)
        {
            var camera = root.WorldCamera ?? UiSystem.Of(Host).MainCamera;
            return camera?.WorldToScreenMatrix(screen) ?? Matrix4x4.Identity;
        }

        Matrix4x4.Invert(root.Transform.WorldMatrix, out var toCanvas);
        var s = root.ScaleFactor;
        var toScreen = new Matrix4x4(
            s, 0, 0, 0,
            0, -s, 0, 0,
            0, 0, 1, 0,
            screen.X / 2f, screen.Y / 2f, 0, 1);
        return toCanvas * toScreen;
    }

    protected internal override void OnEnable() => UiSystem.Of(Host).Register(this);

    protected internal override void OnDisable() => UiSystem.Of(Host).Unregister(this);
}
