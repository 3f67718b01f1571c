using System.Numerics;
using Tokkado.Engine.Animation;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Engine.Tests.Animation;

[Collection(AllocationCollection.Name)]
public sealed class StandInAllocationTests
{
    [Fact]
    public void Playing_animators_skeletons_and_particles_allocate_nothing_per_frame()
    {
        using var ui = new Tests.UI.UiFixture();
        var host = ui.Host;
        var clip = new AnimationClip("Bob", 0.5f, loop: true).AnimateLocalPosition("", (0f, Vector3.Zero), (0.25f, Vector3.One), (0.5f, Vector3.Zero));
        var controller = new AnimatorController("Bob");
        controller.AddParameter("Go", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer();
        var bob = layer.AddState("Bob", clip);
        bob.AddTransition(layer.AddState("Rest")).When("Go");
        for (var i = 0; i < 20; i++)
        {
            GameObject.Create("animator", null).AddComponent<Animator>().Controller = controller;
            var skeleton = Ui.Object("gift", ui.Root, new Vector2(i * 20f, 0f), new Vector2(100f, 100f)).Add<SkeletonGraphic>();
            skeleton.StartingAnimation = "trail";
            skeleton.SkeletonData = SkeletonPresets.Gift();
            var fx = GameObject.Create("fx", null).AddComponent<ParticleSystem>().Apply(ParticlePreset.Sparkle);
            fx.Bursts.Add(new ParticleBurst(0.5f, 3));
            var inCanvas = Ui.Object("fx", ui.Root, new Vector2(0f, i * 10f), new Vector2(50f, 50f)).Add<ParticleSystem>().Apply(ParticlePreset.Smoke);
            inCanvas.GameObject.AddComponent<ParticleGraphic>();
        }

        host.StepFrames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
