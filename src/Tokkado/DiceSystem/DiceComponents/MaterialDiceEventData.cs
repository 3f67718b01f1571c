using System.Numerics;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>A material reaction: set, tween or link one shader property of one renderer slot.</summary>
public sealed class MaterialDiceEventData : DiceEventData
{
    public Renderer? Target { get; set; }

    public int MaterialIndex { get; set; }

    public string? PropertyName { get; set; }

    /// <summary>Follow <see cref="Source"/> every frame instead of setting a value.</summary>
    public bool Linked { get; set; }

    public Transform? Source { get; set; }

    public TransformMaterialSource SourceProperty { get; set; }

    /// <summary>Whether a link reads local values; otherwise world values.</summary>
    public bool LocalSpace { get; set; } = true;

    public DiceMaterialPropertyType PropertyType { get; set; }

    public Texture? TextureValue { get; set; }

    public Color ColorValue { get; set; } = Color.White;

    public float FloatValue { get; set; }

    public Vector4 VectorValue { get; set; }

    /// <summary>Written as the float 1 or 0.</summary>
    public bool BooleanValue { get; set; }

    /// <summary>Tween colour, float and vector values; needs a duration above zero.</summary>
    public bool EnableTransition { get; set; }

    public float Duration { get; set; }

    public AnimationCurve Curve { get; set; } = AnimationCurve.Linear01();

    public bool Loop { get; set; }

    /// <summary>A looping tween goes back and forth instead of restarting.</summary>
    public bool PingPong { get; set; }
}
