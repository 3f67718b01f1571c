using System.Numerics;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Mathematics;

namespace Tokkado.DiceSystem.Legacy;

/// <summary>The face table of the legacy die presenter: the rest rotation (Euler degrees) of each face.</summary>
#pragma warning disable SA1300, IDE1006 // The system's own field names.
public sealed class DiceRotation
{
    private Dictionary<EnmDiceNumber, Vector3>? _rotationDictionary;

    public List<Data> data { get; set; } =
    [
        new() { Number = EnmDiceNumber.None, Rotation = DieFaces.RestEulerAngles(1) },
        .. Enumerable.Range(1, 6).Select(f => new Data { Number = (EnmDiceNumber)f, Rotation = DieFaces.RestEulerAngles(f) }),
    ];

    /// <summary>The face's rest rotation; a face missing from the table rests as face One does by default.</summary>
    public Vector3 GetSideRotation(EnmDiceNumber number) =>
        Map().TryGetValue(number, out var rotation) ? rotation : DieFaces.RestEulerAngles(1);

    public void OverrideSideRotation(EnmDiceNumber number, Vector3 rotation) => Map()[number] = rotation;

    /// <summary>Random spin rates in degrees per second, the draw every die controller uses.</summary>
    public static Vector3 GetInGameRotationVector(bool uniform, RandomSource random) =>
        TweenRotationDiceComponent.GetRollRotation(uniform, random);

    private Dictionary<EnmDiceNumber, Vector3> Map()
    {
        if (_rotationDictionary is null)
        {
            _rotationDictionary = [];
            foreach (var item in data)
            {
                _rotationDictionary.TryAdd(item.Number, item.Rotation);
            }
        }

        return _rotationDictionary;
    }

    public sealed class Data
    {
        public EnmDiceNumber Number { get; set; }

        public Vector3 Rotation { get; set; }
    }
}
#pragma warning restore SA1300, IDE1006
