using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.Transitions;

/// <summary>Moves the transform's world (x, y) from its start to the destination by the curve's value.</summary>
/// <remarks>The move ends only when the curve yields exactly 1, so its last key must be 1.</remarks>
public sealed class PositionTween(Transform refTransform) : TransformItween(refTransform)
{
    protected override float Manager(float time, float deltaTime)
    {
        var next = time + (deltaTime / changeSpeed);
        var value = changeCurve.Evaluate(next);
        var position = refTransform.Position;
        if (!fix)
        {
            from = new Vector2(position.X, position.Y);
            fix = true;
        }

        var at = from + ((to - from) * value);
        refTransform.Position = new Vector3(at.X, at.Y, position.Z);
        if (value == 1f)
        {
            autoChange = false;
        }

        return next;
    }
}
