using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.Tests.DiceSystem;

/// <summary>A headless host with one die: a presenter on the root and a body with a renderer that shares one
/// material (slot 0) with whatever else uses <see cref="Shared"/>.</summary>
internal sealed class DieComponentRig : IDisposable
{
    public DieComponentRig(Func<DieComponentRig, IEnumerable<DiceComponent>> components)
    {
        Host = new HeadlessHost(new EngineOptions { RandomSeed = 3 });
        Host.Invoke(() =>
        {
            Root = new GameObject("Die");
            Body = GameObject.Create("Body", Root.Transform).Transform;
            Renderer = Body.GameObject.AddComponent<MeshRenderer>();
            Renderer.SharedMaterials = [Shared, Second];
            Controller = Root.AddComponent<DiceController>();
            Controller.Configure(null, Body, components(this));
        });
    }

    public HeadlessHost Host { get; }

    public Material Shared { get; } = new(Shader.Standard, "Shared");

    public Material Second { get; } = new(Shader.Standard, "Second");

    public GameObject Root { get; private set; } = null!;

    public Transform Body { get; private set; } = null!;

    public MeshRenderer Renderer { get; private set; } = null!;

    public DiceController Controller { get; private set; } = null!;

    /// <summary>The value slot 0 draws with (block over material).</summary>
    public Engine.Mathematics.Color DrawnColor(int slot = 0) => Renderer.GetSurface(slot)!.Value.BaseColor;

    public void Run(Func<DiceController, ValueTask> operation, int maxFrames = 600)
    {
        var task = Host.Invoke(() => operation(Controller));
        Assert.True(Host.StepUntil(task, maxFrames), "the die's operation did not end");
        task.GetAwaiter().GetResult();
    }

    public void Dispose() => Host.Dispose();
}
