using SonethAudio;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;

namespace Tokkado.Shop.CoinCollector;

/// <summary>Sits on the flying coins' particle system: a coin that reaches the counter's trigger zone disappears and
/// raises one <see cref="ParticleHit"/>, with the coin sound once per report.</summary>
public sealed class CollectorParticleFx : Component
{
    private ParticleSystem? system;

    /// <summary>Raised once per coin that reached the counter.</summary>
    public event Action? ParticleHit;

    /// <summary>Plays a sound by its id at full volume; the audio package's by default.</summary>
    public Action<string> PlaySound { get; set; } = static id => Soneth.PlaySFX(id, 1f);

    protected override void Awake()
    {
        system = GetComponent<ParticleSystem>();
        if (system is not null)
        {
            system.TriggerEntered += OnParticleTrigger;
        }
    }

    protected override void OnDestroy()
    {
        if (system is not null)
        {
            system.TriggerEntered -= OnParticleTrigger;
        }
    }

    private void OnParticleTrigger(ParticleSystem coins)
    {
        PlaySound(GameAudioIds.BuyCoin);
        var entered = coins.EnteredParticles;
        for (var i = 0; i < entered.Count; i++)
        {
            coins.SetRemainingLifetime(entered[i], 0f);
            ParticleHit?.Invoke();
        }
    }
}
