using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.Testing;
using Collector = Tokkado.Shop.CoinCollector.CoinCollector;
using CollectorBuilder = Tokkado.Shop.CoinCollector.CoinCollectorBuilder;

namespace Tokkado.Tests.Shop.CoinCollector;

/// <summary>The game on a headless host with a coin counter on a canvas and the coin-fly effect aimed at it; frames
/// of 1/100 s, so instants read in hundredths.</summary>
internal sealed class CoinFlyRig : IDisposable
{
    public const float Step = 0.01f;

    public CoinFlyRig(long balance)
    {
        World.Host.Invoke(() =>
        {
            var root = Ui.FittedCanvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            var counterNode = Ui.Object("Counter", root, new Vector2(300, 800), new Vector2(300, 90));
            Text = UiKit.Label(counterNode, "0", new Vector2(260, 80), 48);
            Counter = counterNode.Add<CurrencyItem>();
            Counter.coinText = Text;
            Collector = CollectorBuilder.Build(root, Text);
            Collector.collectorParticleFx!.PlaySound = Sounds.Add;
            UserProfile.instance.SetCoin(balance);
        });
        Frames(2);
    }

    public GameWorld World { get; } = new();

    public Label Text { get; private set; } = null!;

    public CurrencyItem Counter { get; private set; } = null!;

    public Collector Collector { get; private set; } = null!;

    public List<string> Sounds { get; } = [];

    /// <summary>Seconds of game time since the rig started timing.</summary>
    public double Now => World.Host.Time.Time;

    /// <summary>Changes the balance by the amount through the profile, with the effect, from a point.</summary>
    public void Gain(long amount, Action? onComplete = null) =>
        World.Host.Invoke(() => UserProfile.instance.ChangeCoin(amount, true, new Vector2(300, 1600), onComplete));

    public void Frames(int count) => World.Host.StepFrames(count, Step);

    /// <summary>Steps until the condition holds, at most ten seconds; the game time it took.</summary>
    public double Until(Func<bool> condition)
    {
        var start = Now;
        Assert.True(World.Host.TryRunUntil(condition, 1000, Step), "The condition did not come true in ten seconds.");
        return Now - start;
    }

    public void Dispose() => World.Dispose();
}
