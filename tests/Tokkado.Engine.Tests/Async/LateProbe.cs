using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tests.Async;

/// <summary>Reads a value in every late update: what a frame's continuations left for the rest of the frame.</summary>
internal sealed class LateProbe : Component, ILateUpdatable
{
    public List<string> Seen { get; } = [];

    public Func<string> Read { get; set; } = () => string.Empty;

    public void LateUpdate() => Seen.Add(Read());
}
