using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering.Fonts;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Layout;

namespace Tokkado.Engine.UI;

/// <summary>A host's canvases, cameras and sprite renderers: layout, drawing order, hit-testing and pointer events.</summary>
/// <remarks>
/// Owned by the host (<see cref="EngineHost.Ui"/>), made on first use and kept across scene loads. The host calls
/// it at fixed points of every frame: after start, before any component update, running colour fades step and the
/// <see cref="EventSystem"/> sends pointer and key events; after late update root canvases are sized and laid out;
/// in render, cameras draw in depth order, then world particles, then overlay canvases last.
/// Main thread only.
/// </remarks>
public sealed partial class UiSystem
{
    private readonly EngineHost host;
    private readonly List<Canvas> canvases = [];
    private readonly List<Camera> cameras = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<SpriteMask> masks = [];
    private readonly List<Graphic> fades = [];
    private readonly List<IUiStateRefresh> stateWidgets = [];
    private readonly InProcessClipboard inProcessClipboard = new();
    private long sequence;

    internal UiSystem(EngineHost host)
    {
        this.host = host;
        EventSystem = new EventSystem(this, host);
        context.Glyphs = Glyphs;
        var fontFolder = host.Settings.GetString(FontFolderSetting);
        if (fontFolder.Length > 0)
        {
            FontLibrary.Default.AddFolder(fontFolder);
        }
    }

    /// <summary>The stored setting that names a folder of font files searched before the system fonts.</summary>
    public const string FontFolderSetting = "fontFolder";

    /// <summary>The glyphs labels of this host have drawn.</summary>
    public GlyphAtlas Glyphs { get; } = new();

    /// <summary>The clipboard text fields use: the backend's when it has one.</summary>
    public IClipboard Clipboard => host.Backend as IClipboard ?? inProcessClipboard;

    /// <summary>Pointer, selection and back-key events of this host.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>The camera of the lowest depth tagged "MainCamera", else of the lowest depth; null without cameras.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null;
            Camera? any = null;
            foreach (var c in cameras)
            {
                if (c.GameObject.Tag == "MainCamera" && (tagged is null || c.Depth < tagged.Depth))
                {
                    tagged = c;
                }

                if (any is null || c.Depth < any.Depth)
                {
                    any = c;
                }
            }

            return tagged ?? any;
        }
    }

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The screen size the last frame was drawn at.</summary>
    public Vector2 ScreenSize => new(host.App.Screen.Width, host.App.Screen.Height);

    /// <summary>The UI system of a host, made on first use.</summary>
    public static UiSystem Of(EngineHost host) => host.Ui;

    /// <summary>The UI system of the current host, if one was made.</summary>
    public static UiSystem? TryOfCurrent() => EngineHost.Current?.UiIfMade;

    internal static UiSystem? TryOf(Component component) => component.Host.UiIfMade;

    /// <summary>Lays out every root canvas now (sizes to the screen, then runs the layout groups and fitters).</summary>
    public void RebuildAllLayouts() => RebuildAllLayouts(ScreenSize);

    internal void RebuildAllLayouts(Vector2 screen)
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas && c.GameObject.Scene.IsLoaded)
            {
                c.FitToScreen(screen);
                LayoutRebuilder.Rebuild(c.RectTransform);
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        canvas.Sequence = sequence++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(Camera camera) => cameras.Add(camera);

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    internal void Register(SpriteRenderer sprite)
    {
        sprite.Sequence = sequence++;
        sprites.Add(sprite);
    }

    internal void Unregister(SpriteRenderer sprite) => sprites.Remove(sprite);

    internal void Register(SpriteMask mask) => masks.Add(mask);

    internal void Unregister(SpriteMask mask) => masks.Remove(mask);

    internal void Register(IUiStateRefresh widget) => stateWidgets.Add(widget);

    internal void Unregister(IUiStateRefresh widget) => stateWidgets.Remove(widget);

    internal void StartFade(Graphic graphic)
    {
        if (graphic.FadeSlot >= 0)
        {
            return;
        }

        graphic.FadeSlot = fades.Count;
        fades.Add(graphic);
    }

    internal void StopFade(Graphic graphic)
    {
        var slot = graphic.FadeSlot;
        if (slot < 0 || slot >= fades.Count || fades[slot] != graphic)
        {
            return;
        }

        var last = fades[^1];
        fades[slot] = last;
        last.FadeSlot = slot;
        fades.RemoveAt(fades.Count - 1);
        graphic.FadeSlot = -1;
    }

    /// <summary>The frame's layout step: every root canvas sized to the screen and laid out.</summary>
    internal void Layout() => RebuildAllLayouts(ScreenSize);

    /// <summary>The frame's event step: colour fades, widget states, then pointer and key events.</summary>
    internal void Update()
    {
        var time = host.Time;
        for (var i = fades.Count - 1; i >= 0; i--)
        {
            var g = fades[i];
            if (g.IsDestroyed || !g.StepFade(time.DeltaTime, time.UnscaledDeltaTime))
            {
                StopFade(g);
            }
        }

        for (var i = 0; i < stateWidgets.Count; i++)
        {
            stateWidgets[i].RefreshState();
        }

        EventSystem.Process(host.Input);
    }
}
