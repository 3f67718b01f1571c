using System.Numerics;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>A configured reaction of the showcase component: a pose, a show loop or a preview roll.</summary>
public sealed class ShowcaseDiceEventData : DiceEventData
{
    public ShowcaseDiceAction Action { get; set; }

    /// <summary>Play: the endless show loop (true) or a single preview roll (false).</summary>
    public bool Loop { get; set; } = true;

    /// <summary>The face to show or land on.</summary>
    public EnmDiceNumber Number { get; set; }

    /// <summary>The pose (world Euler degrees) of a SetRotation without a number.</summary>
    public Vector3 CustomRotation { get; set; }

    /// <summary>Degrees per second of the spins.</summary>
    public float RotationSpeed { get; set; } = 1f;

    /// <summary>Turns of one show loop.</summary>
    public int NumberOfTurns { get; set; } = 1;

    /// <summary>Seconds of pause after the effects.</summary>
    public float IdleTime { get; set; }
}
