/*
 * Runs a die with seven kinds of component through initialisation, colouring and a full roll, and
 * compares the two shared materials before and after. A shared material can be drawn by other
 * renderers too, so components must put their values into the renderer's property block instead.
 * Snapshot turns a material's shader properties into text, which makes the comparison cover each
 * declared property.
 */
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.Tests.DiceSystem;

public sealed class SharedMaterialTests
{
    [Fact]
    public void A_full_roll_with_every_component_leaves_the_shared_materials_unchanged()
    {
        var all = new List<DiceComponent>();
        using var rig = new DieComponentRig(r =>
        {
            var effect = GameObject.Create("Dust", r.Body).AddComponent<ParticleSystem>();
            // Keeps the effect still until its reaction on the roll end starts it.
            effect.PlayOnAwake = false;
            var probe = GameObject.Create("Probe", r.Root.Transform).AddComponent<ReflectionProbe>();
            // Sets event and timing on the object it was given and returns that same object as the
            // base type, which is why the casts below back to the concrete type hold.
            DiceEventData On(DiceEventData e, DiceEventType type)
            {
                e.EventType = type;
                e.Timing = DiceEventTiming.OnEvent;
                return e;
            }

            all.AddRange(
            [
                new TweenRotationDiceComponent { Target = r.Body },
                new MaterialDiceComponent
                {
                    Events =
                    [
                        (MaterialDiceEventData)On(new MaterialDiceEventData { Target = r.Renderer, PropertyName = "_Color", PropertyType = DiceMaterialPropertyType.Color, ColorValue = new(1, 0, 0, 1), EnableTransition = true, Duration = 0.2f }, DiceEventType.OnRoll),
                        (MaterialDiceEventData)On(new MaterialDiceEventData { Target = r.Renderer, MaterialIndex = 1, PropertyName = "_Metallic", PropertyType = DiceMaterialPropertyType.Boolean, BooleanValue = true }, DiceEventType.OnRollEnd),
                    ],
                },
                new TeamColorMaterialDiceComponent([r.Shared, r.Second]) { ShowcaseData = [new(DiceState.Any, true)] },
                new TweenDiceComponent { Events = [(TransformTweenDiceEventData)On(new TransformTweenDiceEventData { Target = r.Body, PunchValue = new Vector3(0.3f), Duration = 0.2f }, DiceEventType.OnRollEnd)] },
                new SFXDiceComponent { Play = (_, _) => { }, Events = [(SFXDiceEventData)On(new SFXDiceEventData { SoundId = "dice.roll" }, DiceEventType.OnRoll)] },
                new VFXDiceComponent { Events = [(VFXDiceEventData)On(new VFXDiceEventData { Effects = [effect], WaitForCompletion = false }, DiceEventType.OnRollEnd)] },
                new ReflectionProbeDiceComponent { DefaultReflectionProbe = probe },
            ]);
            return all;
        });
        // Taken before Init, so that a write made while the die is initialised would show up as
        // well.
        var before = Snapshot(rig.Shared) + Snapshot(rig.Second);

        rig.Run(d => d.Init(DiceState.InGame));
        rig.Host.Invoke(() => rig.Controller.SetColor(2));
        rig.Run(d => d.StartRoll());
        // Lets the 0.2-second colour transition run on between the start of the roll and its end,
        // so writes made by a running tween are covered too.
        rig.Host.StepFrames(30);
        rig.Run(d => d.Roll(EnmDiceNumber.Five, true));
        rig.Host.StepFrames(30);

        // Guards the comparison below: without a property block nothing would have been painted,
        // and unchanged materials would prove nothing.
        Assert.True(rig.Renderer.HasPropertyBlock());
        Assert.Equal(before, Snapshot(rig.Shared) + Snapshot(rig.Second));
    }

    /// <summary>
    /// Textures need their own getter; the other property types are read as vectors. The result is
    /// a list such as "_Color=...;_Metallic=...", so a failed comparison shows which property
    /// changed.
    /// </summary>
    private static string Snapshot(Material m) =>
        string.Join(";", m.Shader.Properties.Select(p => p.Type == ShaderPropertyType.Texture ? $"{p.Name}={m.GetTexture(p.Id)}" : $"{p.Name}={m.GetVector(p.Id)}"));
}
