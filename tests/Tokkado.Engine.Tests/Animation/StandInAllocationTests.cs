using System.Numerics;
using Tokkado.Engine.Animation;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Animation;

[Collection(AllocationCollection.Name)]
public sealed class StandInAllocationTests
{
    [Fact]
    public void Playing_animators_skeletons_and_particles_allocate_nothing_per_frame()
    {
        using var ui = new UiFixture();
        var host = ui.Host;
        var clip = new AnimationClip("Bob", 0.5f, loop: true).AnimateLocalPosition("", (0f, Vector3.Zero), (0.25f, Vector3.One), (0.5f, Vector3.Zero));
        var controller = new AnimatorController("Bob");
        controller.AddParameter("Go", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer();
        var bob = layer.AddState("Bob", clip);
        bob.AddTransition(layer.AddState("Rest")).When("Go");
        var data = new SkeletonData("box")
            .AddPart("box", PartShape.Rectangle, Vector2.Zero, new Vector2(80f, 64f), Color.White)
            .AddPart("lid", PartShape.Ellipse, new Vector2(0f, -38f), new Vector2(90f, 18f), Color.White, "box");
        data.AddSkin("plain");
        data.AddAnimation("trail", 1f)
            .Key("box", PartChannel.Rotation, (0f, -10f), (0.5f, 10f), (1f, -10f))
            .Key("lid", PartChannel.OffsetY, (0f, 0f), (0.5f, -6f), (1f, 0f));
        for (var i = 0; i < 20; i++)
        {
            GameObject.Create("animator", null).AddComponent<Animator>().Controller = controller;
            var skeleton = Ui.Object("gift", ui.Root, new Vector2(i * 20f, 0f), new Vector2(100f, 100f)).Add<SkeletonGraphic>();
            skeleton.StartingAnimation = "trail";
            skeleton.SkeletonData = data;
            var fx = Looping(GameObject.Create("fx", null).AddComponent<ParticleSystem>());
            fx.Bursts.Add(new ParticleBurst(0.5f, 3));
            var inCanvas = Looping(Ui.Object("fx", ui.Root, new Vector2(0f, i * 10f), new Vector2(50f, 50f)).Add<ParticleSystem>());
            inCanvas.GameObject.AddComponent<ParticleGraphic>();
        }

        host.StepFrames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static ParticleSystem Looping(ParticleSystem system)
    {
        system.Looping = true;
        system.RateOverTime = 20f;
        system.StartLifetime = new ParticleRange(0.4f, 0.8f);
        system.StartSpeed = new ParticleRange(20f, 60f);
        system.SpreadAngle = 360f;
        return system;
    }
}
