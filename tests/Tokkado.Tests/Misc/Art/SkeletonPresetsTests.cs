using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;
using Tokkado.Testing;

namespace Tokkado.Tests.Misc.Art;

public sealed class SkeletonPresetsTests
{
    private const float Frame = 0.125f;

    [Fact]
    public void Every_preset_plays_each_of_its_animations_into_the_draw_list()
    {
        using var ui = new UiFixture();
        var host = ui.Host;
        SkeletonData[] presets = [SkeletonPresets.Gift(), SkeletonPresets.Cup(), SkeletonPresets.Wings(), SkeletonPresets.Crown(), SkeletonPresets.WheelToken()];
        foreach (var data in presets)
        {
            var graphic = Show(ui, data, Vector2.Zero);
            foreach (var animation in data.Animations)
            {
                graphic.AnimationState!.SetAnimation(0, animation.Name, loop: true);
                host.StepFrames(3, Frame);
                Assert.True(host.DrawList.VertexCount >= 4 * data.Parts.Count, $"{data.Name}/{animation.Name}");
            }

            graphic.GameObject.DestroyImmediate();
        }

        Assert.NotNull(presets[3].FindAnimation("move-phase-2"));
        Assert.NotNull(presets[4].FindAnimation("idle_rotate_6s"));
    }

    private static SkeletonGraphic Show(UiFixture ui, SkeletonData data, Vector2 at)
    {
        var graphic = Ui.Object(data.Name, ui.Root, at, new Vector2(100f, 100f)).Add<SkeletonGraphic>();
        graphic.SkeletonData = data;
        return graphic;
    }
}
