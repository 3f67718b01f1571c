using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Raylib.Rendering3D;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.Desktop.Tests;

/// <summary>Card pictures are drawn again only when what their pass draws changed; no window needed.</summary>
public sealed class PictureMemoryTests
{
    [Fact]
    public void A_picture_is_current_until_its_die_its_camera_or_its_light_changes()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Card camera").AddComponent<Camera3D>();
        camera.CullingLayers = ["Card"];
        camera.TargetTexture = new RenderTexture(104, 104);
        camera.Transform.Position = new Vector3(0, 0, -4);
        var die = GameObject.Create("Die", null);
        die.Layer = "Card";
        var renderer = die.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube();
        renderer.SharedMaterial = new Material(Shader.Standard) { Color = Color.White };
        var light = new GameObject("Light").AddComponent<DirectionalLight>();
        var memory = new PictureMemory();
        var id = camera.TargetTexture.Id;
        bool Current()
        {
            host.Step();
            return memory.IsCurrent(id, RenderWorld.Of(host).BuildPasses()[0]);
        }

        Assert.False(Current());
        Assert.True(Current());
        foreach (var change in new Action[]
        {
            () => die.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f),
            () => renderer.SharedMaterial.Color = Color.FromBytes(200, 10, 10),
            () => camera.Transform.Position = new Vector3(0, 0.5f, -4),
            () => light.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.4f, 0f),
            () => memory.Forget(id),
        })
        {
            change();
            Assert.False(Current());
            Assert.True(Current());
        }
    }
}
