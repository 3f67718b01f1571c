using System.Runtime.CompilerServices;
using Tokkado.Engine.Async;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>Plays, stops, spawns and configures the particle effects of a die model in reaction to die events.</summary>
/// <remarks>Only effects that lie under the die's own node are touched, so a reaction pointing at another die's
/// effect does nothing. Every presentation change stops and clears the effects this component started, and spawned
/// copies are destroyed when their particles die out or their wait is cancelled.</remarks>
public sealed class VFXDiceComponent : GenericDiceComponent<VFXDiceEventData>
{
    private const float MinimumSpeed = 0.01f;
    private readonly HashSet<ParticleSystem> playingEffects = [];

    public IReadOnlyCollection<ParticleSystem> PlayingEffects => playingEffects;

    /// <summary>True when some reaction plays or spawns an effect on the roll end or on a six.</summary>
    public bool HasRollVFX => Events?.Exists(e => e is { Action: VFXDiceAction.Play or VFXDiceAction.Spawn, EventType: DiceEventType.OnRollEnd or DiceEventType.OnSix }) == true;

    private DiceController? Owner => DiceController is { IsDestroyed: false } owner ? owner : null;

    public override void OnInitialize() => StopEffects();

    public override void OnCancel() => StopEffects();

    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public override async ValueTask RunReaction(VFXDiceEventData eventData, object? data)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Owner is not { } owner)
        {
            return;
        }

        if (eventData.RollEffect && (data is not DiceRollResult result || (owner.State != DiceState.InGame && !result.EffectsOnly)))
        {
            return;
        }

        switch (eventData.Action)
        {
            case VFXDiceAction.Spawn:
                await SpawnEffect(eventData);
                return;
            case VFXDiceAction.Configure:
                foreach (var effect in eventData.Effects)
                {
                    if (IsOwnedEffect(effect))
                    {
                        effect!.Transform.LocalScale = eventData.Scale;
                        effect.Transform.LocalPosition = eventData.OffsetFromCenter;
                    }
                }

                return;
        }

        if (SelectOwnedEffect(eventData.Effects) is not { } chosen)
        {
            return;
        }

        if (eventData.Action == VFXDiceAction.Stop)
        {
            chosen.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            playingEffects.Remove(chosen);
            return;
        }

        switch (eventData.Restart)
        {
            case VFXRestartMode.Restart:
                chosen.Stop(true, ParticleStopBehavior.StopEmitting);
                break;
            case VFXRestartMode.RestartAndClear:
                chosen.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
                break;
        }

        bool loops = false;
        foreach (var system in chosen.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (eventData.OverrideSpeed)
            {
                system.SimulationSpeed = Math.Max(eventData.Speed, MinimumSpeed);
            }

            loops |= system.Looping;
        }

        chosen.Play(true);
        playingEffects.Add(chosen);
        if (loops || !eventData.WaitForCompletion)
        {
            return;
        }

        await owner.Host.Frames.WaitUntil(
            () => chosen.GameObject.IsDestroyed || !chosen.GameObject.ActiveInHierarchy || !chosen.IsAlive(true),
            owner.PresentationToken);
    }

    /// <summary>Stops and clears every effect this component started that is still its own.</summary>
    public void StopEffects()
    {
        foreach (var effect in playingEffects)
        {
            if (IsOwnedEffect(effect))
            {
                effect.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            }
        }

        playingEffects.Clear();
    }

    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask SpawnEffect(VFXDiceEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (SelectTemplate(eventData.EffectTemplates) is not { } template || Owner is not { } owner)
        {
            return;
        }

        var at = eventData.SpawnPoint ?? owner.Transform;
        var copy = GameObject.Instantiate(template.GameObject, at.Position, at.Rotation, owner.Transform);
        var systems = copy.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var system in systems)
        {
            system.Looping = false;
            system.PlayOnAwake = false;
            system.StopAction = ParticleStopAction.None;
            system.SimulationSpeed = Math.Max(eventData.Speed, MinimumSpeed);
        }

        var root = copy.GetComponent<ParticleSystem>()!;
        root.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        copy.SetActive(true);
        root.Play(true);
        var cleanUp = DestroyWhenFinished(copy, systems);
        if (eventData.WaitForCompletion)
        {
            await cleanUp;
        }
        else
        {
            cleanUp.Forget(nameof(VFXDiceComponent) + " spawned effect");
        }
    }

    /// <summary>Waits until the copy has played out (or is gone, or the die is), then destroys it however the wait ended.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask DestroyWhenFinished(GameObject copy, ParticleSystem[] systems)
    {
        ArgumentNullException.ThrowIfNull(copy);
        ArgumentNullException.ThrowIfNull(systems);
        try
        {
            if (Owner is { } owner)
            {
                await owner.Host.Frames.WaitUntil(
                    () => copy.IsDestroyed || !copy.ActiveInHierarchy || Owner is not { IsActiveAndEnabled: true } || !AnyParticlesAlive(systems),
                    owner.PresentationToken);
            }
        }
        finally
        {
            if (!copy.IsDestroyed)
            {
                copy.Destroy();
            }
        }
    }

    public static bool AnyParticlesAlive(ParticleSystem[] systems)
    {
        ArgumentNullException.ThrowIfNull(systems);
        return Array.Exists(systems, s => !s.IsDestroyed && s.GameObject.ActiveInHierarchy && (s.ParticleCount > 0 || s.IsEmitting));
    }

    /// <summary>A uniformly random pick among the owned effects that are active in the scene.</summary>
    public ParticleSystem? SelectOwnedEffect(List<ParticleSystem?>? effects) =>
        effects is null || Owner is null ? null : Pick(effects, IsOwnedActiveEffect);

    public ParticleSystem? SelectTemplate(List<ParticleSystem?>? templates) =>
        templates is null ? null : Pick(templates, static t => t is not null);

    public bool IsOwnedActiveEffect(ParticleSystem? effect) => IsOwnedEffect(effect) && effect!.GameObject.ActiveInHierarchy;

    /// <summary>True for a live effect placed in a loaded scene at or below the die's own node.</summary>
    public bool IsOwnedEffect(ParticleSystem? effect) =>
        effect is { IsDestroyed: false } && effect.GameObject.Scene.IsLoaded && Owner is { } owner && effect.Transform.IsChildOf(owner.Transform);

    private ParticleSystem? Pick(List<ParticleSystem?> candidates, Func<ParticleSystem?, bool> eligible)
    {
        ParticleSystem? pick = null;
        int seen = 0;
        foreach (var candidate in candidates)
        {
            if (eligible(candidate) && DiceController.Host.Random.Range(0, ++seen) == 0)
            {
                pick = candidate;
            }
        }

        return pick;
    }
}
