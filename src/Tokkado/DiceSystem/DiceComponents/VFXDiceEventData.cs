using System.Numerics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>A particle-effect reaction: play, stop, spawn or configure effects of the die model.</summary>
public sealed class VFXDiceEventData : DiceEventData
{
    public VFXDiceAction Action { get; set; }

    /// <summary>Effects inside the die model (Play, Stop, Configure).</summary>
    public List<ParticleSystem?> Effects { get; set; } = [];

    /// <summary>Templates of which Spawn places a fresh copy.</summary>
    public List<ParticleSystem?> EffectTemplates { get; set; } = [];

    /// <summary>Where a spawned copy is placed; the die's own node when none.</summary>
    public Transform? SpawnPoint { get; set; }

    public VFXRestartMode Restart { get; set; }

    /// <summary>Whether Play sets the simulation speed to <see cref="Speed"/>.</summary>
    public bool OverrideSpeed { get; set; } = true;

    /// <summary>Plays only with a roll result: on real rolls in a match, and elsewhere on effects-only replays.</summary>
    public bool RollEffect { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public Vector3 OffsetFromCenter { get; set; }

    /// <summary>Simulation speed; never below 0.01.</summary>
    public float Speed { get; set; } = 1f;
}
