using System.Numerics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem;

/// <summary>A die's own little stage for a card's picture: a perspective camera that sees only its layer and draws
/// the die at twice the picture's pixels (for smooth edges) into a texture the card shows.</summary>
/// <remarks>Each rig stands at its own place far from the scene and from the other rigs; the card destroys the rig
/// and frees the texture with itself.</remarks>
public static class DieCardRig
{
    public static (GameObject Rig, Transform Container, RenderTexture Picture) Create(string name, Vector3 place, string layer, int pixels)
    {
        var rig = new GameObject(name) { Layer = layer };
        rig.Transform.Position = place;
        var camera = GameObject.Create("Camera", rig.Transform).AddComponent<Camera3D>();
        camera.FieldOfView = 24f;
        camera.FarClipPlane = 50f;
        camera.CullingLayers = [layer];
        camera.TargetTexture = new RenderTexture(pixels * 2, pixels * 2, name);
        camera.Transform.LocalPosition = new Vector3(0, 0, -4.1f);
        var holder = GameObject.Create("Die container", rig.Transform);
        holder.Layer = layer;
        holder.Transform.LocalEulerAngles = new Vector3(-16f, 20f, 0f);
        return (rig, holder.Transform, camera.TargetTexture);
    }
}
