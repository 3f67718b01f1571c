using System.Numerics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.VisualTests;

/// <summary>Rolls its die again and again: a decelerating tumble with a hop, then rest on the next face for a while.</summary>
/// <remarks>Die <see cref="Index"/> lands on face (index + roll) mod 6 + 1, so each die shows 1 to 6 in turn and
/// neighbouring dice show different faces. Driven by the scaled clock; all dice of the showcase roll together.</remarks>
internal sealed class DiceShowcaseRoller : Component, IUpdatable
{
    public const float StartDelay = 0.4f;
    public const float RollSeconds = 1.1f;
    public const float HoldSeconds = 1.6f;

    private const float GoldenAngle = 2.3999631f;

    /// <summary>The die's place among the showcase dice.</summary>
    public int Index { get; set; }

    /// <summary>Rolls to make before resting for good; 0 rolls for ever.</summary>
    public int RollLimit { get; set; }

    /// <summary>How much the die grows at the top of its hop.</summary>
    public float HopScale { get; set; } = 0.22f;

    /// <summary>Completed rolls.</summary>
    public int Rolls { get; private set; }

    /// <summary>True while the die rests on <see cref="Face"/>.</summary>
    public bool Settled { get; private set; }

    /// <summary>The face the die rests on, or is rolling towards.</summary>
    public int Face => FaceOf(Settled ? Rolls - 1 : Rolls);

    public static float Period => RollSeconds + HoldSeconds;

    public void Update()
    {
        var t = (float)(Host.Time.Time - StartDelay);
        var roll = t < 0f ? -1 : (int)(t / Period);
        if (RollLimit > 0 && roll >= RollLimit)
        {
            roll = RollLimit - 1;
            t = (roll * Period) + RollSeconds;
        }

        if (roll < 0)
        {
            Rest(0, settled: false);
            return;
        }

        var progress = (t - (roll * Period)) / RollSeconds;
        if (progress >= 1f)
        {
            Rolls = roll + 1;
            Rest(roll, settled: true);
            return;
        }

        Rolls = roll;
        Settled = false;
        // Ease out: fast at first, slowing into the rest pose so the last turn reads clearly.
        var eased = 1f - MathF.Pow(1f - progress, 3f);
        var (axis, turns) = Spin(roll);
        var angle = (1f - eased) * turns * 2f * MathF.PI;
        Transform.LocalRotation = Quaternion.Concatenate(RestOf(roll), Quaternion.CreateFromAxisAngle(axis, angle));
        var hop = MathF.Abs(MathF.Sin(progress * MathF.PI * 2f)) * (1f - progress);
        Transform.LocalScale = new Vector3(1f + (HopScale * hop));
    }

    private int FaceOf(int roll) => ((Index + roll) % 6) + 1;

    private Quaternion RestOf(int roll) => DieFaces.RestRotation(FaceOf(roll), Index + roll);

    private void Rest(int roll, bool settled)
    {
        Settled = settled;
        Transform.LocalRotation = RestOf(roll);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>A tumbling axis mostly across the view (a spin about the view axis reads as a flat twirl).</summary>
    private (Vector3 Axis, float Turns) Spin(int roll)
    {
        var (sin, cos) = MathF.SinCos(GoldenAngle * ((Index * 7) + (roll * 3) + 1));
        return (Vector3.Normalize(new Vector3(cos, sin, 0.35f)), 2f + ((Index + roll) % 2));
    }
}
