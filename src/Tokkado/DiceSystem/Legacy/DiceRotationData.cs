/*
 * Holds the settings that RotationConfig.DataOf finds by display type and DiceControllerOld reads
 * for the rest pose, roll start and roll end.
 */
using System.Numerics;

namespace Tokkado.DiceSystem.Legacy;

/// <summary>The motion of a legacy die in one display type.</summary>
public sealed class DiceRotationData
{
    public EnmDiceType Type { get; set; }

    public EnmRotationType RotationType { get; set; }

    public float RotationSpeed { get; set; } = 1f;

    public float NumberOfTurns { get; set; } = 1f;

    public EnmDiceNumber ShowCaseNumber { get; set; }

    public float ShowCaseIdleTime { get; set; }

    /// <summary>
    /// None makes the rest pose take IdleCustomRotation instead of a face's rotation.
    /// </summary>
    public EnmDiceNumber IdleNumberToShow { get; set; } = EnmDiceNumber.One;

    public bool UniformRotationVector { get; set; }

    public Vector3 IdleCustomRotation { get; set; }
}
