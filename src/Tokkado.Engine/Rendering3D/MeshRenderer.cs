namespace Tokkado.Engine.Rendering3D;

/// <summary>Draws a mesh: submesh i with material slot i, for the cameras that see the object's layer.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; nothing is drawn without one.</summary>
    public Mesh? Mesh { get; set; }

    public override Bounds LocalBounds => Mesh?.Bounds ?? default;
}
