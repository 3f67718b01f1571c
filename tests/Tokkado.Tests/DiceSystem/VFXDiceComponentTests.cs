/*
 * Checks the particle effects of a die: which reactions count as roll effects, whose effects may
 * be played, and when playing effects and spawned copies end. Reactions are started directly
 * through RunReaction or reached through rolls on the controller. Effect builds idle particle
 * systems for the tests, and CopyOf finds the copy that a spawn reaction has put under the die's
 * root.
 */
using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;

namespace Tokkado.Tests.DiceSystem;

public sealed class VFXDiceComponentTests
{
    /// <summary>
    /// Action and event must both fit: Play on the roll's start and Stop on the roll's end each
    /// meet one half of the condition and still give false.
    /// </summary>
    public static TheoryData<VFXDiceAction, DiceEventType, bool> RollEffects => new()
    {
        { VFXDiceAction.Play, DiceEventType.OnRollEnd, true },
        { VFXDiceAction.Spawn, DiceEventType.OnSix, true },
        { VFXDiceAction.Play, DiceEventType.OnRoll, false },
        { VFXDiceAction.Stop, DiceEventType.OnRollEnd, false },
        { VFXDiceAction.Configure, DiceEventType.OnSix, false },
    };

    [Theory]
    [MemberData(nameof(RollEffects))]
    public void HasRollVFX_needs_a_play_or_spawn_on_the_roll_end_or_a_six(VFXDiceAction action, DiceEventType type, bool expected)
    {
        var vfx = new VFXDiceComponent { Events = [new VFXDiceEventData { Action = action, EventType = type }] };
        using var rig = new DieComponentRig(_ => [vfx]);

        // Read without initialising the die, so the answer has to come from the configured events
        // alone.
        Assert.Equal(expected, rig.Controller.HasRollVFX);
    }

    [Fact]
    public void Play_touches_only_the_die_s_own_effects_and_a_new_presentation_stops_and_clears_them()
    {
        var vfx = new VFXDiceComponent();
        using var rig = new DieComponentRig(_ => [vfx]);
        rig.Run(d => d.Init(DiceState.Shop));
        // One effect sits under the die's body, the other under an object outside the die.
        var (own, foreign) = rig.Host.Invoke(() => (Effect(rig.Body, looping: true), Effect(new GameObject("Other").Transform, looping: true)));

        // The foreign effect is passed over without an error, and the task has nothing to wait
        // for.
        var task = rig.Host.Invoke(() => vfx.RunReaction(new VFXDiceEventData { Effects = [foreign], Speed = 0f }, null));
        Assert.True(task.IsCompletedSuccessfully);
        Assert.False(foreign.IsPlaying);

        task = rig.Host.Invoke(() => vfx.RunReaction(new VFXDiceEventData { Effects = [own], Speed = 0f }, null));
        Assert.True(task.IsCompletedSuccessfully, "a looping effect is never waited for");
        // A speed of 0 is raised to 0.01, so the effect creeps on instead of standing still.
        Assert.Equal(0.01f, own.SimulationSpeed);
        rig.Host.StepFrames(10);
        Assert.True(own.IsPlaying);

        rig.Host.Invoke(rig.Controller.StopPresentation);
        // Zero particles shows that the effect was cleared as well; merely ending the emission
        // would leave live ones on screen.
        Assert.Equal((false, 0), (own.IsPlaying, own.ParticleCount));
        Assert.Empty(vfx.PlayingEffects);
    }

    [Fact]
    public void A_roll_effect_fires_in_game_and_outside_only_on_the_effects_only_replay()
    {
        var vfx = new VFXDiceComponent();
        using var rig = new DieComponentRig(_ => [vfx]);
        var effect = rig.Host.Invoke(() => Effect(rig.Body, looping: true));
        // Assigned after the rig is built, because the effect needs the rig's body as its parent.
        vfx.Events = [new VFXDiceEventData { EventType = DiceEventType.OnRollEnd, Timing = DiceEventTiming.OnEvent, RollEffect = true, Effects = [effect] }];

        rig.Run(d => d.Init(DiceState.Shop));
        // Outside the game an ordinary roll passes the roll end but skips reactions marked as roll
        // effects; the replay in the next step plays them.
        rig.Run(d => d.Roll(EnmDiceNumber.None, true));
        Assert.False(effect.IsPlaying);
        rig.Run(d => d.PlayRollEffects(EnmDiceNumber.None));
        Assert.True(effect.IsPlaying);

        rig.Run(d => d.Init(DiceState.InGame));
        rig.Run(d => d.Roll(EnmDiceNumber.Three, true));
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void A_spawned_copy_is_destroyed_when_it_plays_out_or_when_the_die_is_deactivated()
    {
        var vfx = new VFXDiceComponent();
        using var rig = new DieComponentRig(_ => [vfx]);
        rig.Run(d => d.Init(DiceState.Shop));
        var template = rig.Host.Invoke(() => Effect(new GameObject("Template").Transform, looping: true));
        // The empty entry in the list must be skipped. Not waiting for completion leaves the
        // copy's removal to run on by itself.
        var spawn = new VFXDiceEventData { Action = VFXDiceAction.Spawn, EffectTemplates = [null, template], WaitForCompletion = false };

        rig.Host.Invoke(() => vfx.RunReaction(spawn, null));
        var copy = CopyOf(rig);
        // The template loops, but a looping copy would never run out of particles and so never be
        // removed.
        Assert.False(copy.GetComponent<ParticleSystem>()!.Looping);
        // Emission of 0.5 seconds and a particle lifetime of 0.5 give about one second, well
        // inside the 400 frames allowed.
        Assert.True(rig.Host.StepUntil(() => copy.IsDestroyed, 400), "the copy goes once its particles have died");

        rig.Host.Invoke(() => vfx.RunReaction(spawn, null));
        copy = CopyOf(rig);
        rig.Host.StepFrames(5);
        // The copy is removed here while its particles are still alive, five frames after it was
        // spawned.
        rig.Host.Invoke(() => rig.Root.SetActive(false));
        rig.Host.StepFrames(2);
        Assert.True(copy.IsDestroyed);
    }

    /// <summary>
    /// Relies on a copy's name starting with the template's "Effect". Single throws when there is
    /// no copy or more than one, so an earlier copy must be gone before the next lookup.
    /// </summary>
    private static GameObject CopyOf(DieComponentRig rig) =>
        rig.Host.Invoke(() => rig.Root.Transform.Children.Single(c => c.GameObject.Name.StartsWith("Effect", StringComparison.Ordinal)).GameObject);

    /// <summary>
    /// The final stop with clearing leaves the system idle and empty, so a later IsPlaying can be
    /// put down to a reaction.
    /// </summary>
    private static ParticleSystem Effect(Transform parent, bool looping)
    {
        var system = GameObject.Create("Effect", parent).AddComponent<ParticleSystem>();
        system.Looping = looping;
        system.PlayOnAwake = false;
        system.Duration = 0.5f;
        system.StartLifetime = 0.5f;
        system.RateOverTime = 60f;
        system.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        return system;
    }
}
