using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem;

/// <summary>Builds die objects: a mesh renderer with the shared die mesh and a style's two materials.</summary>
public static class DieModel
{
    /// <summary>A die object of edge length 1 under a parent, on a layer, resting on face 2.</summary>
    public static GameObject Create(DieStyle style, Transform? parent = null, string layer = "Default", string name = "Die")
    {
        ArgumentNullException.ThrowIfNull(style);
        var go = GameObject.Create(name, parent);
        go.Layer = layer;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = DieMeshBuilder.Default;
        renderer.SharedMaterials = [style.BodyMaterial, style.PipMaterial];
        return go;
    }
}
