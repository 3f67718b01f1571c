/*
 * Checks what RenderWorld puts into a camera's pass: which renderers survive layer and view
 * culling, in what order they are drawn and which lights reach them. Most tests place dice and
 * cameras with the Die and Camera helpers, then call BuildPass or BuildPasses directly and read
 * the result, without stepping the host. The host is stepped where a change takes effect during a
 * frame, as with destruction and the rotation constraint. Two further tests cover the mapping
 * between world and screen points and the copying of a rotation.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tests.Rendering3D;

public sealed class CullingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so cameras, dice and lights from
    /// one test do not reach the next through this host.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private RenderWorld World => RenderWorld.Of(host);

    [Fact]
    public void Cameras_draw_only_the_layers_they_cull_for()
    {
        var dice = Die("Dice", new Vector3(0, 0, 5));
        var card = Die("UI", new Vector3(0, 0, 5));
        var diceCamera = Camera(layers: ["Dice"]);
        var uiCamera = Camera(layers: ["UI"]);
        var allCamera = Camera(layers: null);

        // A die appears twice because its two submeshes give one draw each.
        Assert.Equal([dice, dice], Drawn(diceCamera));
        Assert.Equal([card, card], Drawn(uiCamera));
        // Null layers mean no filter: two dice with two slots each make 4 draws.
        Assert.Equal(4, World.BuildPass(allCamera).DrawCount);

        // The new layer counts at the next BuildPass, with no host step in between.
        card.GameObject.Layer = "Dice";
        Assert.Equal(4, World.BuildPass(diceCamera).DrawCount);
        Assert.Empty(Drawn(uiCamera));
    }

    /// <summary>
    /// The camera sits at the origin and looks along +z. The cases are straight ahead, behind, far
    /// to the side, beyond the far limit, and off centre but still in view, where the cube covers x
    /// from 2.8 to 3.8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, true)]
    [InlineData(0, 0, -5, false)]
    [InlineData(40, 0, 5, false)]
    [InlineData(0, 0, 2000, false)]
    [InlineData(3.3f, 0, 5, true)]
    public void Objects_outside_the_view_volume_are_not_drawn(float x, float y, float z, bool drawn)
    {
        var die = Die("Default", new Vector3(x, y, z));
        var camera = Camera(layers: null);
        Assert.Equal(drawn, Drawn(camera).Contains(die));
    }

    [Fact]
    public void Orthographic_cameras_cull_to_their_size_and_ignore_distance()
    {
        var camera = Camera(layers: null);
        camera.Projection = CameraProjection.Orthographic;
        // The size is half the visible height, so y from -2 to 2 is seen. The die at 1.9 spans 1.4
        // to 2.4 and is kept because it crosses the edge; the one at 3 spans 2.5 to 3.5 and is
        // dropped.
        camera.OrthographicSize = 2f;
        var near = Die("Default", new Vector3(0, 1.9f, 1));
        var far = Die("Default", new Vector3(0, 0, 500));
        var outside = Die("Default", new Vector3(0, 3f, 1));

        var drawn = Drawn(camera);
        Assert.Contains(near, drawn);
        Assert.Contains(far, drawn);
        Assert.DoesNotContain(outside, drawn);
    }

    [Fact]
    public void Disabled_renderers_inactive_objects_and_empty_slots_draw_nothing()
    {
        var camera = Camera(layers: null);
        var off = Die("Default", new Vector3(0, 0, 5));
        off.Enabled = false;
        var hidden = Die("Default", new Vector3(0, 0, 5));
        hidden.GameObject.SetActive(false);
        var noMesh = Die("Default", new Vector3(0, 0, 5));
        noMesh.Mesh = null;
        var oneSlot = Die("Default", new Vector3(0, 0, 5));
        oneSlot.SharedMaterials = [null, new Material(Shader.Standard)];

        var drawn = World.BuildPass(camera).Draws.ToArray();
        var only = Assert.Single(drawn);
        Assert.Same(oneSlot, only.Renderer);
        // The empty slot 0 is skipped without renumbering, so the remaining draw still names
        // submesh 1.
        Assert.Equal(1, only.Submesh);

        hidden.GameObject.SetActive(true);
        // The reactivated die adds its two draws to the single draw of oneSlot.
        Assert.Equal(3, World.BuildPass(camera).DrawCount);
        hidden.GameObject.Destroy();
        // The step gives the destruction a frame to take effect before the draws are counted
        // again.
        host.Step();
        Assert.Equal(1, World.BuildPass(camera).DrawCount);
    }

    [Fact]
    public void Passes_come_in_depth_order_and_keep_target_and_clearing()
    {
        // The camera with the greater depth is created first, so creation order alone could not
        // give the expected result.
        var late = Camera(layers: null, depth: 5);
        var early = Camera(layers: null, depth: -1);
        var target = new RenderTexture(128, 64);
        early.TargetTexture = target;
        early.ClearFlags = Engine.Rendering.CameraClearFlags.DepthOnly;
        var disabled = Camera(layers: null, depth: 0);
        disabled.Enabled = false;

        var passes = World.BuildPasses().ToArray();
        Assert.Equal([early, late], passes.Select(p => p.Camera));
        Assert.Same(target, passes[0].Target);
        Assert.Equal(new Vector2(128, 64), passes[0].Size);
        Assert.Equal(Engine.Rendering.CameraClearFlags.DepthOnly, passes[0].ClearFlags);
        Assert.Null(passes[1].Target);
        // Without a target texture the pass takes the host's screen size.
        Assert.Equal(new Vector2(1280, 720), passes[1].Size);
    }

    [Fact]
    public void Lights_join_while_on_and_light_only_their_layers()
    {
        var camera = Camera(layers: null);
        var board = Die("Default", new Vector3(0, 0, 5));
        var card = Die("UI", new Vector3(0, 0, 5));
        var menuLight = new GameObject("menu light").AddComponent<DirectionalLight>();
        menuLight.Color = new Color(1, 0.5f, 0.25f);
        menuLight.Intensity = 2f;
        var uiLight = new GameObject("ui light").AddComponent<DirectionalLight>();
        uiLight.CullingLayers = ["UI"];

        var pass = World.BuildPass(camera);
        Assert.Equal(2, pass.LightCount);
        // Radiance is colour times intensity: (1, 0.5, 0.25) * 2 = (2, 1, 0.5).
        Assert.Equal(new Vector3(2, 1, 0.5f), pass.Lights[0].Radiance);
        // Bit i of the mask stands for pass.Lights[i]. The board die gets bit 0, the menu light,
        // while the UI die gets both bits.
        Assert.Equal(0b01, pass.Draws.ToArray().First(d => d.Renderer == board).LightMask);
        Assert.Equal(0b11, pass.Draws.ToArray().First(d => d.Renderer == card).LightMask);

        menuLight.GameObject.SetActive(false);
        pass = World.BuildPass(camera);
        Assert.Equal(1, pass.LightCount);
        // The UI light has moved to index 0, but it does not light the Default layer, so the
        // board's mask is empty. Masks therefore hold for one pass and must be read together with
        // that pass's lights.
        Assert.Equal(0, pass.Draws.ToArray().First(d => d.Renderer == board).LightMask);

        // Switched back on, it is the newest light and comes after the UI light.
        menuLight.GameObject.SetActive(true);
        pass = World.BuildPass(camera);
        // The UI light has the default white colour and intensity 1, which tells it apart from the
        // menu light's (2, 1, 0.5).
        Assert.Equal(new Vector3(1, 1, 1), pass.Lights[0].Radiance);
    }

    [Fact]
    public void Draws_follow_sorting_order_then_opaque_before_transparent_far_to_near()
    {
        var camera = Camera(layers: null);
        var glassNear = Die("Default", new Vector3(0, 0, 4));
        var glassFar = Die("Default", new Vector3(0, 0, 8));
        var solid = Die("Default", new Vector3(0, 0, 6));
        var front = Die("Default", new Vector3(0, 0, 6));
        front.SortingOrder = 10;
        var see = new MaterialPropertyBlock();
        // An alpha of 0.5 set through a block is enough to sort a renderer as transparent, though
        // its material is unchanged.
        see.SetColor(ShaderProperties.Color, new Color(1, 1, 1, 0.5f));
        glassNear.SetPropertyBlock(see);
        glassFar.SetPropertyBlock(see);

        // Distinct folds the two draws of a die into its first appearance. The solid die comes
        // first, then glass at z = 8 before glass at z = 4, and the opaque front die last because
        // sorting order 10 outranks the rest.
        var order = World.BuildPass(camera).Draws.ToArray().Select(d => d.Renderer).Distinct().ToArray();
        Assert.Equal([solid, glassFar, glassNear, front], order);
    }

    [Fact]
    public void Screen_points_match_the_projection()
    {
        var camera = Camera(layers: null);
        camera.TargetTexture = new RenderTexture(200, 100);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        // The middle of a 200 by 100 target is (100, 50), and z carries the distance from the
        // camera, here 10.
        Assert.True(Vector3.Distance(new Vector3(100, 50, 10), centre) < 1e-3f, centre.ToString());

        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = 5f;
        // +x is to the right and +y up in the picture, as for the 2D camera.
        var upRight = camera.WorldToScreenPoint(new Vector3(5, 2.5f, 3));
        // Half the height is 5 units and half the width 10, so x = 100 + 5/10 * 100 = 150 and y =
        // 50 - 2.5/5 * 50 = 25. Screen y grows downwards.
        Assert.True(Vector3.Distance(new Vector3(150, 25, 3), upRight) < 1e-3f, upRight.ToString());

        var ray = camera.ScreenPointToRay(new Vector2(150, 25));
        // The origin's z is left out of the comparison, so the test does not fix the depth at
        // which the ray starts.
        Assert.True(Vector3.Distance(new Vector3(5, 2.5f, 0), ray.Origin with { Z = 0 }) < 1e-3f, ray.Origin.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitZ, ray.Direction) < 1e-4f);
    }

    [Fact]
    public void A_rotation_constraint_copies_the_camera_rotation_in_the_late_update()
    {
        var camera = Camera(layers: null);
        var shadow = new GameObject("shadow").AddComponent<RotationConstraint>();
        shadow.Source = camera.Transform;
        camera.Transform.LocalEulerAngles = new Vector3(20, 40, 0);
        host.Step();
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(camera.Transform.Rotation, shadow.Transform.Rotation)) > 0.9999f);

        // With weight 0 the source is ignored and the rest rotation applies.
        shadow.Weight = 0f;
        shadow.RotationAtRest = new Vector3(0, 90, 0);
        host.Step();
        Assert.True(MathF.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(new Vector3(0, 90, 0)), shadow.Transform.Rotation)) > 0.9999f);
    }

    /// <summary>A cube of two submeshes (three faces each) with a material per slot.</summary>
    private static MeshRenderer Die(string layer, Vector3 position)
    {
        var die = GameObject.Create("Die", null);
        die.Layer = layer;
        die.Transform.Position = position;
        var renderer = die.AddComponent<MeshRenderer>();
        renderer.Mesh = TwoSlotCube.Value;
        renderer.SharedMaterials = [new Material(Shader.Standard), new Material(Shader.Standard)];
        return renderer;
    }

    /// <summary>
    /// Built on first use and then shared by the dice of all tests, so a test must swap a
    /// renderer's mesh, as with noMesh, and not edit this one.
    /// </summary>
    private static readonly Lazy<Mesh> TwoSlotCube = new(() =>
    {
        var b = new MeshBuilder();
        for (var f = 0; f < PrimitiveMeshes.CubeFaces.Length; f++)
        {
            var (n, u, v) = PrimitiveMeshes.CubeFaces[f];
            // Integer division puts faces 0 to 2 in submesh 0 and faces 3 to 5 in submesh 1.
            b.CurrentSubmesh = f / 3;
            b.Quad(b.Vertex((n - u - v) * 0.5f, n, Vector2.Zero), b.Vertex((n + u - v) * 0.5f, n, Vector2.UnitX),
                b.Vertex((n + u + v) * 0.5f, n, Vector2.One), b.Vertex((n - u + v) * 0.5f, n, Vector2.UnitY));
        }

        return b.Build("two-slot cube");
    });

    private static Camera3D Camera(string[]? layers, float depth = 0f)
    {
        var camera = new GameObject("camera").AddComponent<Camera3D>();
        camera.CullingLayers = layers;
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// Gives one entry per draw, not per renderer, so a die with two visible slots is listed twice.
    /// </summary>
    private Renderer[] Drawn(Camera3D camera) => World.BuildPass(camera).Draws.ToArray().Select(d => d.Renderer).ToArray();
}
