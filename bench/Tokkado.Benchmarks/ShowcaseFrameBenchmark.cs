using System.Collections;
using BenchmarkDotNet.Attributes;
using Tokkado.Audio;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Benchmarks;

/// <summary>A headless host running one showcase page of the installed game, for the steady-frame benchmarks.</summary>
public abstract class ShowcaseFrameBenchmark
{
    protected HeadlessHost Host { get; private set; } = null!;

    /// <summary>Installs the game, starts its audio on the silent backend (so sounds take the game's path: without
    /// it every effect played fails its start-up check), loads the page and runs until it is ready.</summary>
    protected void Start(string scene, Action<Scene> build, Func<bool> ready) => Start(scene, scenes => scenes.Register(scene, build), ready);

    /// <summary>As the other overload, for a page built in steps (all run in the page's first frame).</summary>
    protected void Start(string scene, Func<Scene, IEnumerable> build, Func<bool> ready) => Start(scene, scenes => scenes.Register(scene, build), ready);

    private void Start(string scene, Action<SceneManager> register, Func<bool> ready)
    {
        Host = new HeadlessHost();
        Host.Invoke(() =>
        {
            GameBootstrap.Install(Host);
        });
        var audio = Host.Invoke(() => GameAudioStartup.StartAsync(Host));
        if (!Host.RunUntilDone(audio, seconds: 300) || !audio.Result)
        {
            throw new InvalidOperationException("The game's audio did not start on the silent backend.");
        }

        Host.Invoke(() =>
        {
            register(Host.Scenes);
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
