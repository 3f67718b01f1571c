using System.Numerics;

namespace Tokkado.Engine.Rendering;

/// <summary>One corner of a drawn quad: screen position (pixels, top-left origin), texture coordinate and colour.</summary>
public readonly record struct DrawVertex(Vector2 Position, Vector2 Uv, Color32 Color);
