using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Tweening;

/// <summary>Anything with a tint the colour and fade tweens can drive (sprites, graphics, particles).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
