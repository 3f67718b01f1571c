using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.GamePlay.ClassicScene;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class SmallEffectsTests
{
    [Fact]
    public void Tumbling_eases_into_a_random_spin_within_the_speed_bounds_and_a_zero_speed_never_turns()
    {
        using var host = new HeadlessHost(new EngineOptions { RandomSeed = 3 });
        var (spinning, still) = host.Invoke(() =>
        {
            var s = new GameObject("Spinning").AddComponent<AutoSmoothRandomRotation>();
            var z = new GameObject("Still").AddComponent<AutoSmoothRandomRotation>();
            z.minSpeed = z.maxSpeed = 0f;
            return (s, z);
        });
        host.Step();
        var target = spinning.targetAngularVelocity;
        Assert.All(new[] { target.X, target.Y, target.Z }, v => Assert.InRange(MathF.Abs(v), 10f, 60f));
        Assert.InRange(spinning.changeTimer, 1.9f, 5f);
        host.Step();
        Assert.True(spinning.currentAngularVelocity.Length() < target.Length() * 0.1f, "the spin eases in");

        host.StepFrames(600);
        Assert.Equal(Quaternion.Identity, still.Transform.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, spinning.Transform.LocalRotation);
        Assert.NotEqual(target, spinning.targetAngularVelocity);
    }

    [Fact]
    public void A_squish_squashes_stretches_and_returns_to_the_original_scale()
    {
        using var host = new HeadlessHost();
        var squishy = host.Invoke(() => new GameObject("Piece").AddComponent<SquishyEffect>());
        host.Step();
        host.Invoke(() => squishy.enableSquish = true);

        Assert.True(host.StepUntil(() => squishy.Transform.LocalScale.Y <= 0.8f, 20), "squashed within its 0.2 s");
        Assert.Equal(new Vector3(1.25f, 0.8f, 1.25f), squishy.Transform.LocalScale);
        Assert.False(squishy.enableSquish);
        Assert.True(host.StepUntil(() => squishy.Transform.LocalScale.Y > 1.1f, 40), "the stretch follows the squash");
        Assert.True(host.StepUntil(() => squishy.Transform.LocalScale == Vector3.One, 40));
    }

    [Fact]
    public void A_second_trigger_during_a_squish_runs_a_second_bounce_at_once()
    {
        using var host = new HeadlessHost();
        var squishy = host.Invoke(() => new GameObject("Piece").AddComponent<SquishyEffect>());
        host.Step();
        host.Invoke(() => squishy.enableSquish = true);
        host.StepFrames(30);
        host.Invoke(() => squishy.enableSquish = true);
        host.StepFrames(8);

        // The first bounce has ended by now; only a second one can still be squashing.
        Assert.True(squishy.Transform.LocalScale.Y < 0.95f);
        Assert.True(host.StepUntil(() => squishy.Transform.LocalScale == Vector3.One, 60));
    }

    [Theory]
    [InlineData(0f, 1, 1)]
    [InlineData(1f, 55, 62)]
    public void Auto_destroy_removes_its_object_after_the_delay(float delay, int aliveBefore, int goneBy)
    {
        using var host = new HeadlessHost();
        var destroyer = host.Invoke(() =>
        {
            var d = new GameObject("Burst").AddComponent<AutoDestroy>();
            d.delay = delay;
            return d;
        });
        host.StepFrames(aliveBefore);
        Assert.False(delay > 0f && destroyer.IsDestroyed);
        host.StepFrames(goneBy - aliveBefore + 1);
        Assert.True(destroyer.IsDestroyed);
    }

    [Fact]
    public void The_die_effect_sits_in_front_of_the_die_toward_the_main_camera()
    {
        using var host = new HeadlessHost();
        var (effect, die) = host.Invoke(() =>
        {
            var other = new GameObject("Other camera").AddComponent<Camera3D>();
            other.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            var main = new GameObject("Main camera") { Tag = "MainCamera" }.AddComponent<Camera3D>();
            main.Depth = 5;
            var d = new GameObject("Die").Transform;
            d.Position = new Vector3(1, 2, 10);
            var e = new GameObject("Effect").AddComponent<DieVFXPositionSetter>();
            e.dieTransform = d;
            e.offset = 2f;
            return (e, d);
        });
        host.Step();
        Assert.Equal(new Vector3(1, 2, 8), effect.Transform.Position);
        host.Invoke(() => die.Position = new Vector3(0, 0, 3));
        host.Step();
        Assert.Equal(new Vector3(0, 0, 1), effect.Transform.Position);
    }

    [Fact]
    public void The_crown_preview_flies_both_paths_and_a_second_preview_restarts_from_the_start()
    {
        using var host = new HeadlessHost();
        var demo = host.Invoke(() =>
        {
            var d = new GameObject("Crown demo").AddComponent<KingVfxDemo>();
            d.crownObject = new GameObject("Crown");
            d.crown = d.crownObject.Transform;
            d.trail = new GameObject("Trail");
            d.path1 = [.. new[] { 0f, 1f, 2f }.Select(x => Node(new Vector3(x, 0, 0)))];
            d.path2 = [.. new[] { 2f, 3f, 4f, 5f }.Select(x => Node(new Vector3(x, 1, 0)))];
            return d;
        });
        host.Step();
        Assert.False(demo.crownObject!.ActiveSelf || demo.trail!.ActiveSelf);

        host.Invoke(demo.DoSpinePreview);
        host.StepFrames(2);
        Assert.True(demo.crownObject.ActiveSelf && demo.trail!.ActiveSelf);
        Assert.True(host.StepUntil(() => demo.crown!.LocalScale.X > 1.4f, 120), "grows along the first path");

        host.Invoke(demo.DoSpinePreview);
        Assert.Equal(Vector3.Zero, demo.crown!.Position);
        Assert.Equal(new Vector3(0.5f), demo.crown.LocalScale);
        Assert.True(host.StepUntil(() => demo.sequence is null || demo.sequence.IsComplete, 240));
        Assert.Equal(new Vector3(5, 1, 0), demo.crown.Position);
        Assert.Equal(new Vector3(0.5f), demo.crown.LocalScale);
    }

    private static Transform Node(Vector3 position)
    {
        var node = new GameObject("Path node").Transform;
        node.Position = position;
        return node;
    }
}
