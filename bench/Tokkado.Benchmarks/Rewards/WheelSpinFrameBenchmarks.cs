using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Rewards.WheelOfFortune;
using Tokkado.Startup;

namespace Tokkado.Benchmarks.Rewards;

/// <summary>Headless frames of the wheel panel while its eight-slot wheel spins: the turn, a tick with its spark and
/// the pointer's kick every section.</summary>
/// <remarks>The spin is long and started again on the same slot when it ends, so the measured frames lie inside one;
/// its start is the only allocation, spread over the frames of a spin.</remarks>
[MemoryDiagnoser]
[Config(typeof(P99Column.Config))]
public class WheelSpinFrameBenchmarks
{
    private HeadlessHost host = null!;
    private WheelOfFortunePanelView panel = null!;

    /// <summary>A panel on its own canvas with eight coin slots drawn and the sounds silenced.</summary>
    public static WheelOfFortunePanelView Panel(HeadlessHost host) => host.Invoke(() =>
    {
        var root = Ui.FittedCanvas("Canvas", new Vector2(1080, 1920)).RectTransform;
        var view = WheelOfFortunePanelBuilder.Build(root);
        view.GameObject.SetActive(true);
        view.PlaySound = static _ => { };
        view.Random = new Random(3);
        view._rotateDuration = 20f;
        view.Repaint(new WheelConfig(null, [.. new[] { 100, 0, 500, 200, 150, 1000, 2500, 300 }.Select(a => new CoinSlotData(a))], "Spin", null));
        return view;
    });

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Invoke(() => GameBootstrap.Install(host));
        panel = Panel(host);
        host.StepFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    [Benchmark]
    public void FrameSpinning()
    {
        if (!panel.IsRotating)
        {
            host.Invoke(() => _ = panel.RotateWheel(3));
        }

        host.Step();
    }
}
