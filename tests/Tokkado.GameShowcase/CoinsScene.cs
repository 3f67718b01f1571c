using System.Globalization;
using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.Shop.CoinCollector;

namespace Tokkado.GameShowcase;

/// <summary>The economy page: pieces of several catalogue looks, pictures of the resource table, a coin counter with
/// the coin fly aimed at it, and buttons that win and spend coins through the profile.</summary>
/// <remarks>Starts at 1000 coins. For the widget probe it marks "gain", "spend" and "counter" and keeps the states
/// "pieces" (how many pieces are drawn once the catalogue has loaded), "coins" (the counter's text), "flying" (coins
/// in the air), "hits" (coins caught by the counter), "burst" (coins emitted in all) and "values" (how many different
/// texts the counter showed during the last change).</remarks>
internal static class CoinsScene
{
    public const string Name = "coins";

    public const long StartCoins = 1000;

    public const int GainAmount = 250;

    public const int SpendAmount = 100;

    private const int PieceLooks = 6;

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas("Coins", new Vector2(1280, 720));
        var root = canvas.RectTransform;
        var background = Ui.Stretched("Background", root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        var title = UiKit.Label(root, "Coins and pieces", new Vector2(600, 60), 40, Palette.Accent);
        title.RectTransform.AnchoredPosition = new Vector2(-300, 300);
        title.Bold = true;

        var counterPanel = UiKit.Panel(root, "Counter", new Vector2(300, 84), Palette.Field).RectTransform;
        counterPanel.AnchoredPosition = new Vector2(440, 300);
        var coin = Ui.Object("Coin", counterPanel, new Vector2(-105, 0), new Vector2(64, 64)).Add<Image>();
        coin.Sprite = ArtLibrary.Shared.Coin;
        var text = UiKit.Label(counterPanel, "0", new Vector2(190, 70), 44, Palette.Accent);
        text.RectTransform.AnchoredPosition = new Vector2(35, 0);
        text.Bold = true;
        var counter = counterPanel.Add<CurrencyItem>();
        counter.coinText = text;
        counterPanel.Host.Probe.Mark(counterPanel, "counter");

        var pieces = Ui.Object("Pieces", root, new Vector2(0, 130), new Vector2(1200, 160));
        var pictures = Ui.Object("Pictures", root, new Vector2(0, -60), new Vector2(1200, 140));
        Pictures(pictures);

        var gain = UiKit.Button(root, string.Create(CultureInfo.InvariantCulture, $"Win {GainAmount} coins"), new Vector2(320, 80), Palette.Success);
        gain.RectTransform.AnchoredPosition = new Vector2(-200, -260);
        var spend = UiKit.Button(root, string.Create(CultureInfo.InvariantCulture, $"Spend {SpendAmount}"), new Vector2(260, 80), Palette.Danger);
        spend.RectTransform.AnchoredPosition = new Vector2(200, -260);
        root.Host.Probe.Mark(gain.RectTransform, "gain");
        root.Host.Probe.Mark(spend.RectTransform, "spend");

        var collector = CoinCollectorBuilder.Build(root, text);
        var reporter = root.Add<Reporter>();
        reporter.Counter = counter;
        reporter.Collector = collector;
        gain.OnClick.AddListener(() => UserProfile.instance.ChangeCoin(GainAmount, true, ToVector2(gain.Transform.Position), null));
        spend.OnClick.AddListener(() => UserProfile.instance.ChangeCoin(-SpendAmount, true, ToVector2(spend.Transform.Position), null));
        UserProfile.instance.SetCoin(StartCoins);
        LoadPieces(reporter, pieces).Forget("Coins page pieces");
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Coin packs, match tickets, boards and emojis, each from the resource table by id.</summary>
    private static void Pictures(RectTransform row)
    {
        var sprites = new List<Tokkado.Engine.Rendering.Sprite?>();
        for (var id = 0; id < 6; id++)
        {
            sprites.Add(ResourceManager.LoadCoinPack(id));
        }

        foreach (var matchId in new[] { 0, 1, 3, 1012 })
        {
            sprites.Add(ResourceManager.LoadMatchTicket(matchId));
        }

        sprites.Add(ResourceManager.LoadBoard(2));
        sprites.Add(ResourceManager.LoadChatEmojy(7));
        for (var i = 0; i < sprites.Count; i++)
        {
            var image = Ui.Object("Picture " + i, row, new Vector2(-550 + (i * 100), 0), new Vector2(92, 92)).Add<Image>();
            image.Sprite = sprites[i];
            image.PreserveAspect = true;
        }
    }

    /// <summary>Loads the catalogue and styles one piece per look, each in a seat's colour with its frame, sigil and
    /// gem; the last one a special piece.</summary>
    private static async Task LoadPieces(Reporter reporter, RectTransform row)
    {
        if (PieceDatabase.Instance is null)
        {
            await RemoteManagers.LoadAll(row.Host.Assets);
        }

        for (var i = 0; i <= PieceLooks; i++)
        {
            var seat = i % 4;
            var piece = ClassicBoardBuilder.PieceView(row, "Piece " + i, seat, -1, 1.8f, bloom: false);
            piece.RectTransform.AnchoredPosition = new Vector2(-510 + (i * 170), 0);
            var look = i < PieceLooks ? new PieceStyleConfig(seat, ShapeId: i, SigilId: i * 2, GemId: i + 3) : new PieceStyleConfig(seat, SpecialId: 1);
            piece.Styler.SetStyle(look);
            reporter.Pieces.Add((piece.Styler, look));
        }
    }

    /// <summary>Keeps the page's probe states, each written only when it changes.</summary>
    private sealed class Reporter : Component, ILateUpdatable
    {
        private readonly Dictionary<string, string> written = [];
        private readonly HashSet<string> values = [];
        private int hits;
        private int burst;
        private int lastFlying;
        private bool subscribed;
        private bool wasAnimating;

        public CurrencyItem? Counter { get; set; }

        public CoinCollector? Collector { get; set; }

        /// <summary>The page's pieces and their looks; one counts as drawn once its look is applied (a new piece shows
        /// the plain look first).</summary>
        public List<(PieceStyler Styler, PieceStyleConfig Look)> Pieces { get; } = [];

        public void LateUpdate()
        {
            if (Collector?.collectorParticleFx is { } fx && !subscribed)
            {
                fx.ParticleHit += () => hits++;
                subscribed = true;
            }

            var flying = Collector?.coinsFlowParticle?.ParticleCount ?? 0;
            burst += Math.Max(0, flying - lastFlying);
            lastFlying = flying;
            // The coin fly writes its held text after this late update, over the counter's own: that is what shows.
            var animating = Collector is { IsAnimating: true };
            var text = animating ? Collector!.AnimatedCoinText : Counter?.coinText.Text ?? string.Empty;
            if (animating)
            {
                values.Add(text);
            }
            else if (wasAnimating)
            {
                Write("values", values.Count.ToString(CultureInfo.InvariantCulture));
                values.Clear();
            }

            wasAnimating = animating;

            var pieces = 0;
            foreach (var (styler, look) in Pieces)
            {
                pieces += styler.CurrentStyle == look ? 1 : 0;
            }

            Write("pieces", pieces.ToString(CultureInfo.InvariantCulture));
            Write("coins", text);
            Write("flying", flying.ToString(CultureInfo.InvariantCulture));
            Write("hits", hits.ToString(CultureInfo.InvariantCulture));
            Write("burst", burst.ToString(CultureInfo.InvariantCulture));
        }

        private void Write(string key, string value)
        {
            if (!written.TryGetValue(key, out var old) || old != value)
            {
                written[key] = value;
                Host.Probe.SetState(key, value);
            }
        }
    }
}
