using BenchmarkDotNet.Attributes;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Benchmarks;

/// <summary>A headless host running one showcase page of the installed game, for the steady-frame benchmarks.</summary>
public abstract class ShowcaseFrameBenchmark
{
    protected HeadlessHost Host { get; private set; } = null!;

    /// <summary>Installs the game, loads the page and runs until it is ready.</summary>
    protected void Start(string scene, Action<Scene> build, Func<bool> ready)
    {
        Host = new HeadlessHost();
        Host.Invoke(() =>
        {
            GameBootstrap.Install(Host);
            Host.Scenes.Register(scene, build);
            Host.Scenes.LoadScene(scene);
        });
        Host.RunUntil(ready, seconds: 300);
    }

    [GlobalCleanup]
    public virtual void Cleanup()
    {
        Host.Dispose();
        GameBootstrap.ResetForTests();
    }
}
