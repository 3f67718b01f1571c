using System.Numerics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>A directional light as one camera pass uses it.</summary>
/// <param name="Direction">The unit direction the light travels, in world space.</param>
/// <param name="Radiance">Colour times intensity.</param>
public readonly record struct PassLight(Vector3 Direction, Vector3 Radiance);
