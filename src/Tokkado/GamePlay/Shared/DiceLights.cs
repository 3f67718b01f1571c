using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.GamePlay.Shared;

/// <summary>The warm key light and cool fill light every match scene shades its 3D dice with.</summary>
public static class DiceLights
{
    public static void Build()
    {
        Light("Key light", new Vector3(0.5f, -0.6f, 0.65f), new Color(1f, 0.97f, 0.9f), 0.95f);
        Light("Fill light", new Vector3(-0.6f, 0.35f, 0.7f), new Color(0.75f, 0.85f, 1f), 0.35f);
    }

    /// <summary>A directional light shining along a direction (from the camera's side into the scene).</summary>
    private static void Light(string name, Vector3 direction, Color color, float intensity)
    {
        var light = new GameObject(name).AddComponent<DirectionalLight>();
        direction = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitZ, direction);
        var angle = MathF.Acos(Math.Clamp(direction.Z, -1f, 1f));
        light.Transform.LocalRotation = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        light.Color = color;
        light.Intensity = intensity;
    }
}
