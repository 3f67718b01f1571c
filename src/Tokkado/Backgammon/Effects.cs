using System.Numerics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Art;

namespace Tokkado.Backgammon;

/// <summary>The board's particle effects, made stopped so that they play only when a view starts them.</summary>
internal static class Effects
{
    public static ParticleSystem Stopped(Transform parent, string name, ParticlePreset preset, Vector3 localPosition)
    {
        var system = GameObject.Create(name, parent).AddComponent<ParticleSystem>().Apply(preset);
        system.PlayOnAwake = false;
        system.Transform.LocalPosition = localPosition;
        system.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        return system;
    }
}
