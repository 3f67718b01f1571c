using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.Testing.Scenes;

/// <summary>Four spinning cubes before a board camera, one in a card camera and scenery on another layer; shared by
/// the culling benchmark and its smoke test.</summary>
public static class SpinningCubesScene
{
    public sealed class Spin : Component, IUpdatable
    {
        public void Update() => Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.05f, 0.03f, 0.01f);
    }

    /// <summary>A spinning cube of edge length 1 on a layer, in a colour of its own.</summary>
    public static GameObject Cube(string layer, Color color, Mesh? mesh = null)
    {
        var go = GameObject.Create("Cube", null);
        go.Layer = layer;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? PrimitiveMeshes.Cube();
        renderer.SharedMaterial = new Material(Shader.Standard) { Color = color };
        go.AddComponent<Spin>();
        return go;
    }

    public static HeadlessHost Build(int sceneryObjects = 200)
    {
        var host = new HeadlessHost();
        var board = new GameObject("board camera").AddComponent<Camera3D>();
        board.Projection = CameraProjection.Orthographic;
        board.CullingLayers = ["Board"];
        board.Transform.Position = new Vector3(0, 0, -10);
        board.TargetTexture = new RenderTexture(1280, 720);

        var card = new GameObject("card camera").AddComponent<Camera3D>();
        card.CullingLayers = ["Card"];
        card.Depth = 1;
        card.Transform.Position = new Vector3(100, 0, -3);
        card.TargetTexture = new RenderTexture(256, 256);

        new GameObject("key light").AddComponent<DirectionalLight>().Transform.LocalEulerAngles = new Vector3(40, 30, 0);
        new GameObject("fill light").AddComponent<DirectionalLight>().Intensity = 0.3f;

        var cube = PrimitiveMeshes.Cube();
        for (var i = 0; i < 4; i++)
        {
            Cube("Board", new Color(0.2f * i, 0.5f, 1f - (0.2f * i)), cube).Transform.Position = new Vector3((i * 2f) - 3f, 0, 0);
        }

        Cube("Card", new Color(1f, 0.76f, 0.3f), cube).Transform.Position = new Vector3(100, 0, 0);

        var material = new Material(Shader.Standard);
        for (var i = 0; i < sceneryObjects; i++)
        {
            var r = new GameObject("scenery " + i).AddComponent<MeshRenderer>();
            r.Mesh = cube;
            r.SharedMaterial = material;
            r.Transform.Position = new Vector3(i % 20, i / 20, 5);
        }

        host.StepFrames(2);
        RenderWorld.Of(host).BuildPasses();
        return host;
    }
}
