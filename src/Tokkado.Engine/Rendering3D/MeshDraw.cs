using System.Numerics;

namespace Tokkado.Engine.Rendering3D;

/// <summary>One submesh to draw with one material slot's resolved values.</summary>
/// <param name="Renderer">The renderer it comes from.</param>
/// <param name="Mesh">The mesh.</param>
/// <param name="Submesh">The submesh index, equal to the material slot.</param>
/// <param name="World">Local to world (row-vector convention).</param>
/// <param name="Surface">The resolved shading values.</param>
/// <param name="LightMask">Bit i set when the pass's light i lights this object.</param>
/// <param name="ViewDepth">Distance of the bounds centre in front of the camera.</param>
public readonly record struct MeshDraw(Renderer Renderer, Mesh Mesh, int Submesh, Matrix4x4 World, SurfaceParameters Surface, int LightMask, float ViewDepth);
