using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.MenuShell.Overlay;

/// <summary>Fits a full-screen panel into the screen's safe area, the bottom inset ignored, and stretches its
/// exempt children back to the screen's top.</summary>
/// <remarks>Refits every frame its inputs change. <see cref="ConfiguredInsets"/> stand in for a device's safe area
/// (the desktop window has none).</remarks>
public sealed class SafeArea : Component, IUpdatable
{
    private static readonly FlowSlot<SafeArea?> instance = new();

    public static SafeArea? Instance { get => instance.Value; private set => instance.Value = value; }

    private static readonly FlowSlot<Vector4?> configuredInsets = new();

    /// <summary>Insets in pixels (left, top, right, bottom) taken off the screen instead of its reported safe area.</summary>
    public static Vector4? ConfiguredInsets { get => configuredInsets.Value; set => configuredInsets.Value = value; }

    public bool IsReady { get; private set; }

    public float TopAnchor { get; private set; }

    public RectTransform? Panel { get; private set; }

    public Rect LastSafeArea { get; private set; }

    public (int Width, int Height) LastScreenSize { get; private set; }

    public List<ExemptSafeArea> _exemptSafeAreas { get; } = [];

    public bool ConformX { get; set; } = true;

    public bool ConformY { get; set; } = true;

    public bool Logging { get; set; }

    protected override void Awake()
    {
        Instance = this;
        Panel = Transform as RectTransform;
        if (Panel is null)
        {
            Log.Error($"SafeArea on '{GameObject.Name}' needs a rectangle.");
            GameObject.Destroy();
            return;
        }

        LastScreenSize = (-1, -1);
        Refresh();
        IsReady = true;
        TopAnchor = Panel.AnchorMax.Y;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void Update() => Refresh();

    public void Refresh()
    {
        var screen = Host.App.Screen;
        var r = SafeRect(screen.Width, screen.Height, screen.SafeArea);
        if (r == LastSafeArea && LastScreenSize == (screen.Width, screen.Height))
        {
            return;
        }

        LastScreenSize = (screen.Width, screen.Height);
        Fit(r, screen.Width, screen.Height);
        foreach (var exempt in _exemptSafeAreas)
        {
            exempt.Apply(Panel!.AnchorMax.Y);
        }
    }

    public void ApplyExemptSafeArea(ExemptSafeArea area) => area.Apply(Panel?.AnchorMax.Y ?? 0f);

    /// <summary>The safe rectangle (origin at the bottom left) with its bottom moved down to the screen's edge.</summary>
    public static Rect SafeRect(int width, int height, Vector4 reported)
    {
        var safe = ConfiguredInsets is { } i
            ? new Rect(i.X, i.W, width - i.X - i.Z, height - i.Y - i.W)
            : new Rect(reported.X, reported.Y, reported.Z, reported.W);
        return new Rect(safe.X, 0, safe.Width, safe.Y + safe.Height);
    }

    private void Fit(Rect r, int w, int h)
    {
        LastSafeArea = r;
        if (!ConformX)
        {
            r = new Rect(0, r.Y, w, r.Height);
        }

        if (!ConformY)
        {
            r = new Rect(r.X, 0, r.Width, h);
        }

        if (w > 0 && h > 0)
        {
            var min = new Vector2(r.X / w, r.Y / h);
            var max = new Vector2((r.X + r.Width) / w, (r.Y + r.Height) / h);
            if (min.X >= 0 && min.Y >= 0 && max.X >= 0 && max.Y >= 0)
            {
                Panel!.AnchorMin = min;
                Panel.AnchorMax = max;
            }
        }

        if (Logging)
        {
            Log.Info($"New safe area applied to {GameObject.Name}: x={r.X}, y={r.Y}, w={r.Width}, h={r.Height} on full extents w={w}, h={h}");
        }
    }
}
