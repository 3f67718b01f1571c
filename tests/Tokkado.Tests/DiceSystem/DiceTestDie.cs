using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Tests.DiceSystem;

/// <summary>A headless host on a fixed-step clock with one die: a body-rotation and a showcase component on the
/// die body, then a recording component, in that order.</summary>
internal sealed class DiceTestDie : IDisposable
{
    public DiceTestDie(List<TweenDiceEventData>? rotationReactions = null)
    {
        Host = new HeadlessHost(new EngineOptions { RandomSeed = 7 });
        Host.Invoke(() =>
        {
            var root = new GameObject("Die");
            var holder = GameObject.Create("Holder", root.Transform);
            Body = GameObject.Create("Body", holder.Transform).Transform;
            Rotation = new TweenRotationDiceComponent { Target = Body, Events = rotationReactions ?? [] };
            Showcase = new ShowcaseDiceComponent { Rotation = Rotation };
            Controller = root.AddComponent<DiceController>();
            Controller.Configure(null, holder.Transform, [Rotation, Showcase, Recorder]);
        });
    }

    public HeadlessHost Host { get; }

    public DiceController Controller { get; private set; } = null!;

    public TweenRotationDiceComponent Rotation { get; private set; } = null!;

    public ShowcaseDiceComponent Showcase { get; private set; } = null!;

    public RecordingDiceComponent Recorder { get; } = new();

    public Transform Body { get; private set; } = null!;

    /// <summary>Starts an operation on the frame loop, so its awaits resume there.</summary>
    public Task Start(Func<DiceController, ValueTask> operation) => Host.Invoke(() => operation(Controller));

    /// <summary>Runs an operation to its end; fails when it takes more than the frame cap.</summary>
    public void Run(Func<DiceController, ValueTask> operation, int maxFrames = 600)
    {
        var task = Start(operation);
        Assert.True(Host.StepUntil(task, maxFrames), "the die's operation did not end");
        task.GetAwaiter().GetResult();
    }

    public void Dispose() => Host.Dispose();
}
