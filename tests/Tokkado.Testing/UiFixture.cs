using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;

namespace Tokkado.Testing;

/// <summary>A headless host with a 1280×720 screen and one overlay canvas of the same reference size.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new HeadlessHost(new EngineOptions { Backend = Backend });
        Canvas = Ui.Canvas("Canvas", new Vector2(1280, 720));
        System = UiSystem.Of(Host);
    }

    public HeadlessHost Host { get; }

    public ScriptedBackend Backend { get; } = new();

    public Canvas Canvas { get; }

    public UiSystem System { get; }

    public RectTransform Root => Canvas.RectTransform;

    public void Layout() => System.RebuildAllLayouts();

    /// <summary>The topmost graphic's object names under a screen point, front to back.</summary>
    public List<string> HitNames(Vector2 screenPoint)
    {
        Layout();
        var hits = new List<Engine.UI.Events.RaycastResult>();
        System.Raycast(screenPoint, hits);
        return hits.Select(h => h.GameObject.Name).ToList();
    }

    /// <summary>A plain image at a canvas position (canvas centre is the origin, y up).</summary>
    public static Engine.UI.Widgets.Image Box(string name, RectTransform parent, float x, float y, float w, float h)
    {
        var rt = Ui.Object(name, parent, new Vector2(x, y), new Vector2(w, h));
        return rt.Add<Engine.UI.Widgets.Image>();
    }

    public void Dispose() => Host.Dispose();
}
