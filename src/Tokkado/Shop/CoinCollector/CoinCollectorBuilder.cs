using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Art;

namespace Tokkado.Shop.CoinCollector;

/// <summary>Lays out a scene's coin-fly effect on its canvas, aimed at a coin counter's text: the coin burst with its
/// force field and trigger zone at the counter, and the ricochet, circles and sparks that play there.</summary>
/// <remarks>Its systems draw inside the canvas above what was built before it, so build it last.</remarks>
public static class CoinCollectorBuilder
{
    /// <summary>Coins in one burst.</summary>
    public const int BurstCoins = 18;

    /// <summary>Seconds between the burst and the pull.</summary>
    public const float Delay = 0.45f;

    /// <summary>How far round the counter a coin counts as arrived, in screen pixels.</summary>
    public const float CatchRadius = 30f;

    /// <summary>Side of the square the particle systems draw in; large enough to cover the canvas wherever they move.</summary>
    private const float DrawArea = 6000f;

    public static CoinCollector Build(RectTransform canvasRoot, Label coinText)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        ArgumentNullException.ThrowIfNull(coinText);
        var root = Ui.Stretched("Coin collector", canvasRoot);
        var collector = root.Add<CoinCollector>();
        var counter = coinText.Transform;

        var field = Ui.Object("Coin force field", counter).Add<ParticleForceField>();
        field.Strength = 9000f;
        field.Drag = 2.5f;
        field.Enabled = false;
        var zone = Ui.Object("Coin catch zone", counter).Add<ParticleTriggerZone>();
        zone.Radius = CatchRadius;

        var coins = Particles(root, "Coins flow", s =>
        {
            s.Sprite = ArtLibrary.Shared.Coin;
            s.Bursts.Add(new ParticleBurst(0f, BurstCoins));
            s.StartSpeed = new ParticleRange(350f, 900f);
            s.SpreadAngle = 360f;
            s.ShapeRadius = 20f;
            s.StartSize = new ParticleRange(44f, 60f);
            s.StartLifetime = 3.5f;
            s.Duration = 3.5f;
            s.ForceFields.Add(field);
            s.Trigger = zone;
        });
        var fx = coins.GameObject.AddComponent<CollectorParticleFx>();

        var sparksAt = Ui.Object("Coin sparks", root);
        var ricochet = Particles(sparksAt, "Ricochet", s =>
        {
            s.Bursts.Add(new ParticleBurst(0f, 10));
            s.StartColor = Palette.Accent;
            s.StartSpeed = new ParticleRange(150f, 320f);
            s.SpreadAngle = 360f;
            s.StartSize = 10f;
            s.StartLifetime = 0.45f;
            s.EndTint = new Color(1f, 1f, 1f, 0f);
        });
        var circles = Particles(sparksAt, "Circles", s =>
        {
            s.Sprite = ArtLibrary.Shared.Ring;
            s.Bursts.Add(new ParticleBurst(0f, 1, Cycles: 3, Interval: 0.25f));
            s.StartColor = Palette.Accent;
            s.StartSpeed = 0f;
            s.StartSize = 60f;
            s.EndSizeMultiplier = 3f;
            s.StartLifetime = 0.6f;
            s.EndTint = new Color(1f, 1f, 1f, 0f);
        });
        var sparks = Particles(sparksAt, "Sparks", s =>
        {
            s.Sprite = ArtLibrary.Shared.Star;
            s.Bursts.Add(new ParticleBurst(0f, 6, Cycles: 4, Interval: 0.2f));
            s.StartColor = Color.White;
            s.StartSpeed = new ParticleRange(80f, 220f);
            s.SpreadAngle = 360f;
            s.StartSize = new ParticleRange(14f, 26f);
            s.StartLifetime = 0.5f;
            s.EndTint = new Color(1f, 0.9f, 0.5f, 0f);
        });

        collector.forceField = field;
        collector.delayBeforeForceField = Delay;
        collector.sparksTransform = sparksAt;
        collector.target = counter;
        collector.coinsFlowParticle = coins;
        collector.ricochetParticleSystem = ricochet;
        collector.circlesParticleSystem = circles;
        collector.sparksParticleSystem = sparks;
        collector.collectorParticleFx = fx;
        collector.coinText = coinText;
        return collector;
    }

    /// <summary>A one-shot system that plays only when asked and draws inside the canvas.</summary>
    private static ParticleSystem Particles(Transform parent, string name, Action<ParticleSystem> setUp)
    {
        var node = Ui.Object(name, parent, Vector2.Zero, new Vector2(DrawArea, DrawArea));
        var system = node.Add<ParticleSystem>();
        // It started playing when added; it waits for the collector instead.
        system.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        system.PlayOnAwake = false;
        system.Looping = false;
        system.RateOverTime = 0f;
        system.Duration = 1f;
        setUp(system);
        node.Add<ParticleGraphic>();
        return system;
    }
}
