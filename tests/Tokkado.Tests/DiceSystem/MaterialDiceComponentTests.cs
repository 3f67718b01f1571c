/*
 * Checks how material reactions, started directly through RunReaction, change what a die's
 * renderer draws. Each test puts one component into a DieComponentRig, initialises the die for the
 * shop and starts reactions through Start, which runs them on the rig's host. Frames stepped on
 * that host move tweens and links on. The tests then read the property block of slot 0 through
 * SlotFloat and SlotVector, or the drawn colour, and the component's own tween and link counts.
 */
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.Tests.DiceSystem;

public sealed class MaterialDiceComponentTests
{
    /// <summary>
    /// Reactions name a property by its string, property blocks read it by id, so the ids must come
    /// from the same names the reactions use.
    /// </summary>
    private static readonly int FloatId = Shader.PropertyToID(ShaderProperties.Metallic);
    private static readonly int VectorId = Shader.PropertyToID(ShaderProperties.EmissionColor);

    [Fact]
    public void One_tween_or_link_per_renderer_slot_and_property_replaces_the_previous_one()
    {
        var material = new MaterialDiceComponent();
        using var rig = new DieComponentRig(_ => [material]);
        rig.Run(d => d.Init(DiceState.Shop));
        var node = rig.Host.Invoke(() => GameObject.Create("Source", rig.Root.Transform).Transform);

        // A long way to 1, so that ten frames later the tween is still running and there is
        // something to replace.
        var first = Start(rig, material, FloatReaction(rig, 1f, 2f));
        rig.Host.StepFrames(10);
        Assert.Equal(1, material.ActiveTweenCount);
        // Same renderer, slot and property, so the first tween is killed. Its task must still
        // complete, or whoever waits for it would hang. The goal differs on purpose: a final 0.5
        // shows that the first tween no longer pulls the value towards 1.
        var second = Start(rig, material, FloatReaction(rig, 0.5f, 0.5f));
        Assert.True(first.IsCompleted, "the killed tween's wait ends");
        Assert.True(rig.Host.StepUntil(second, 120));
        Assert.Equal(0.5f, SlotFloat(rig, FloatId), 3);

        // A link on the key replaces a running tween, and a later tween replaces the link.
        Start(rig, material, VectorReaction(rig, 5f));
        rig.Host.Invoke(() => node.LocalEulerAngles = new Vector3(10, 20, 30));
        Start(rig, material, new MaterialDiceEventData
        {
            Target = rig.Renderer, PropertyName = ShaderProperties.EmissionColor, Linked = true, Source = node,
            SourceProperty = TransformMaterialSource.Rotation,
        });
        // The five-second vector tween had barely begun, so a tween count of zero shows that the
        // link killed it.
        Assert.Equal((0, 1), (material.ActiveTweenCount, material.ActiveLinkCount));
        // Turning the source after the link started tells a live link from a single copy: one
        // frame later the new angles must stand in x, y and z, with w at 0.
        rig.Host.Invoke(() => node.LocalEulerAngles = new Vector3(15, 25, 35));
        rig.Host.StepFrames(1);
        Assert.Equal(new Vector4(15, 25, 35, 0), Round(SlotVector(rig, VectorId)));
        // Zero duration leaves no tween behind, yet the link on the key has to go, or it would
        // overwrite the new value on the next frame.
        Start(rig, material, VectorReaction(rig, 0f));
        Assert.Equal(0, material.ActiveLinkCount);
    }

    [Fact]
    public void A_ping_pong_loop_completes_at_once_and_goes_back_and_forth()
    {
        var material = new MaterialDiceComponent();
        using var rig = new DieComponentRig(_ => [material]);
        rig.Run(d => d.Init(DiceState.Shop));
        var reaction = FloatReaction(rig, 1f, 1f);
        reaction.Loop = true;
        reaction.PingPong = true;

        var task = Start(rig, material, reaction);

        // Checked before any frame is stepped: a loop has no end, so a task that waited for one
        // would block its caller for good.
        Assert.True(task.IsCompletedSuccessfully);
        // The bounds fit a frame of about 1/60 second: sixty frames cover the one-second way out
        // (above 0.9), thirty more about half of the way back (below 0.6).
        rig.Host.StepFrames(60);
        float top = SlotFloat(rig, FloatId);
        rig.Host.StepFrames(30);
        float back = SlotFloat(rig, FloatId);
        Assert.True(top > 0.9f && back < 0.6f, $"{top} then {back}");
        // The loop does not end by itself, so stopping the presentation has to remove it.
        rig.Host.Invoke(rig.Controller.StopPresentation);
        Assert.Equal(0, material.ActiveTweenCount);
    }

    [Fact]
    public void Values_set_for_the_whole_renderer_survive_a_write_to_one_slot_and_a_duration_of_zero_sets_at_once()
    {
        var material = new MaterialDiceComponent();
        using var rig = new DieComponentRig(_ => [material]);
        rig.Run(d => d.Init(DiceState.Shop));
        rig.Host.Invoke(() =>
        {
            // Setting the block without a slot index covers the whole renderer, while the reaction
            // below writes to slot 0.
            var whole = new MaterialPropertyBlock();
            whole.SetFloat(FloatId, 0.75f);
            rig.Renderer.SetPropertyBlock(whole);
        });

        var task = Start(rig, material, new MaterialDiceEventData
        {
            Target = rig.Renderer, PropertyName = ShaderProperties.Color, PropertyType = DiceMaterialPropertyType.Color,
            ColorValue = new(1, 0, 0, 1), EnableTransition = true, Duration = 0f,
        });

        Assert.True(task.IsCompletedSuccessfully);
        // Read with slot index 0: the colour written there must not hide the renderer-wide 0.75,
        // as a slot block holding just the colour would.
        Assert.Equal(0.75f, SlotFloat(rig, FloatId));
        Assert.Equal(new Engine.Mathematics.Color(1, 0, 0, 1), rig.DrawnColor());
        Assert.Equal(Engine.Mathematics.Color.White, rig.DrawnColor(1));
    }

    [Fact]
    public void A_slot_or_property_the_renderer_lacks_warns_and_changes_nothing()
    {
        var material = new MaterialDiceComponent();
        using var rig = new DieComponentRig(_ => [material]);
        rig.Run(d => d.Init(DiceState.Shop));
        using var log = Engine.Diagnostics.Log.Capture();

        // The first reaction names a slot that is out of range, the second a property missing from
        // slot 0, the slot used when no index is given. Both must end in a warning, not an
        // exception.
        Start(rig, material, new MaterialDiceEventData { Target = rig.Renderer, MaterialIndex = 5, PropertyName = "_Color", PropertyType = DiceMaterialPropertyType.Color });
        Start(rig, material, new MaterialDiceEventData { Target = rig.Renderer, PropertyName = "_Nope", PropertyType = DiceMaterialPropertyType.Float });

        Assert.Contains(log.Text.Split('\n'), m => m.Contains("could not find '_Color' in material slot 5.", StringComparison.Ordinal));
        Assert.Contains(log.Text.Split('\n'), m => m.Contains("could not find '_Nope' in material slot 0.", StringComparison.Ordinal));
        // No block at all may exist, so the lookup has to fail before anything is written.
        Assert.False(rig.Renderer.HasPropertyBlock());
    }

    /// <summary>
    /// Angles read back from a rotation carry small float errors; rounding turns 14.9999 into 15 so
    /// that whole vectors can be compared.
    /// </summary>
    private static Vector4 Round(Vector4 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));

    /// <summary>
    /// Leaves WaitForCompletion at its default, unlike VectorReaction, because tests wait on the
    /// returned task to see a tween end or be killed.
    /// </summary>
    private static MaterialDiceEventData FloatReaction(DieComponentRig rig, float value, float duration) => new()
    {
        Target = rig.Renderer, PropertyName = ShaderProperties.Metallic, PropertyType = DiceMaterialPropertyType.Float,
        FloatValue = value, EnableTransition = true, Duration = duration,
    };

    private static MaterialDiceEventData VectorReaction(DieComponentRig rig, float duration) => new()
    {
        Target = rig.Renderer, PropertyName = ShaderProperties.EmissionColor, PropertyType = DiceMaterialPropertyType.Vector,
        VectorValue = Vector4.One, EnableTransition = true, Duration = duration, WaitForCompletion = false,
    };

    /// <summary>
    /// Returns once the reaction has started on the host; the task itself may still be running and
    /// needs stepped frames to finish.
    /// </summary>
    private static Task Start(DieComponentRig rig, MaterialDiceComponent material, MaterialDiceEventData reaction) =>
        rig.Host.Invoke(() => material.RunReaction(reaction, null));

    private static float SlotFloat(DieComponentRig rig, int id) => rig.Host.Invoke(() =>
    {
        var block = new MaterialPropertyBlock();
        rig.Renderer.GetPropertyBlock(block, 0);
        return block.GetFloat(id);
    });

    private static Vector4 SlotVector(DieComponentRig rig, int id) => rig.Host.Invoke(() =>
    {
        var block = new MaterialPropertyBlock();
        rig.Renderer.GetPropertyBlock(block, 0);
        return block.GetVector(id);
    });
}
