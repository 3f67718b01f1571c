using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.Rewards.WheelOfFortune;
using Tokkado.Shop.CoinCollector;

namespace Tokkado.GameShowcase;

/// <summary>The legacy wheel page, which nothing in the game opens, on its own: 1000 coins and the free spin due on
/// slot 3 of an eight-amount wheel. The page's probe marks are "wheelpage.*" and its state "wheelpage.state".</summary>
internal static class WheelPageScene
{
    public const string Name = "wheel-page";

    public static readonly int[] Amounts = [100, 0, 500, 200, 150, 1000, 2500, 300];

    public const int FreeSlot = 3;

    public static void Build(Scene scene)
    {
        Catalog.instance.wheelOfFortune = new Catalog.WheelOfFortune { items = [.. Amounts] };
        var profile = UserProfile.instance;
        profile.wheelOfFortune = new UserWheelOfFortune { nextAvailableDate = ServerClock.UtcNow.AddHours(-1), item = FreeSlot };
        profile.SetCoin(1000);

        var canvas = Ui.FittedCanvas("Wheel page", new Vector2(1080, 1920), 0);
        var root = canvas.RectTransform;
        var background = Ui.Stretched("Background", root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        var page = WheelOfFortunePageBuilder.Build(root);
        page.wheelOfFortuneView.Random = new Random(11);
        CoinCollectorBuilder.Build(root, page.wheelOfFortuneView.currency.coinText);
        page.GameObject.SetActive(true);
        page.InitializeState(WheelType.Free);
    }
}
