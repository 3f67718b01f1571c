using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Testing.Scenes;

/// <summary>A scene of many small objects with per-frame work, shared by the benchmark and its smoke test.</summary>
public static class FrameLoopScene
{
    public sealed class Spinner : Component, IUpdatable, ILateUpdatable
    {
        private float angle;

        public void Update() => angle += Host.Time.DeltaTime * 90f;

        public void LateUpdate() => Transform.LocalPosition = new Vector3(MathF.Sin(angle), 0, 0);
    }

    public static HeadlessHost Build(int objects)
    {
        var host = new HeadlessHost();
        var root = new GameObject("root");
        for (var i = 0; i < objects; i++)
        {
            GameObject.Create("o" + i, i % 10 == 0 ? root.Transform : null).AddComponent<Spinner>();
        }

        host.StepFrames(2);
        return host;
    }
}
