using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.UI;

/// <summary>Headless cost of the menu screen: a whole frame, and layout with draw-list building alone.</summary>
[MemoryDiagnoser]
public class UiScreenBenchmarks
{
    private HeadlessHost host = null!;
    private DrawList list = null!;
    private UiSystem ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = MenuScreen.Build(out _, out _);
        list = new DrawList();
        ui = UiSystem.Of(host);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Events, layout and draw list of one frame.</summary>
    [Benchmark]
    public void Frame() => host.Step();

    /// <summary>Layout of every canvas and the draw list, without events.</summary>
    [Benchmark]
    public int LayoutAndDrawList()
    {
        list.Clear();
        ui.Render(list, new Vector2(1280, 720));
        return list.VertexCount;
    }
}
