using System.Numerics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
