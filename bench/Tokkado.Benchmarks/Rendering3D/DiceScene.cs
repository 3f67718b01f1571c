using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.Benchmarks.Rendering3D;

/// <summary>Four spinning dice over a board, one die in a card and scenery on other layers; shared by the benchmark and its smoke test.</summary>
public static class DiceScene
{
    public sealed class Spin : Component, IUpdatable
    {
        public void Update() => Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.05f, 0.03f, 0.01f);
    }

    public static HeadlessHost Build(int sceneryObjects = 200)
    {
        var host = new HeadlessHost();
        var board = new GameObject("board camera").AddComponent<Camera3D>();
        board.Projection = CameraProjection.Orthographic;
        board.CullingLayers = ["Dice"];
        board.Transform.Position = new Vector3(0, 0, -10);
        board.TargetTexture = new RenderTexture(1280, 720);

        var card = new GameObject("card camera").AddComponent<Camera3D>();
        card.CullingLayers = ["UI"];
        card.Depth = 1;
        card.Transform.Position = new Vector3(100, 0, -3);
        card.TargetTexture = new RenderTexture(256, 256);

        new GameObject("key light").AddComponent<DirectionalLight>().Transform.LocalEulerAngles = new Vector3(40, 30, 0);
        new GameObject("fill light").AddComponent<DirectionalLight>().Intensity = 0.3f;

        var styles = DieStyle.All;
        for (var i = 0; i < 4; i++)
        {
            var die = DieModel.Create(styles[i % styles.Count], layer: "Dice");
            die.Transform.Position = new Vector3((i * 2f) - 3f, 0, 0);
            die.AddComponent<Spin>();
        }

        var cardDie = DieModel.Create(DieStyle.Gold, layer: "UI");
        cardDie.Transform.Position = new Vector3(100, 0, 0);
        cardDie.AddComponent<Spin>();

        var cube = PrimitiveMeshes.Cube();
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
