using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Decorations;
using Tokkado.MenuShell.RateUs;
using Tokkado.Misc.Art;

namespace Tokkado.MenuShell;

public static partial class MainMenuScene
{
    /// <summary>The remote setting that shows the main page's festive stars.</summary>
    public const string FestiveDecorationKey = "menuFestiveDecoration";

    /// <summary>The rate-us flow and the remote decorations, with the festive stars around the main page's title.</summary>
    private static void RateUsAndDecorations(GameObject manager, MainMenuManager main, MainMenuPage page)
    {
        main.rateUsInitializer = manager.AddComponent<RateUsInitializer>();
        var decorations = manager.AddComponent<RemoteSettingManager>();
        var upper = (RectTransform)page.UpperContainer!;
        var stars = new List<DecorationImageRemoteSetting?>();
        foreach (var (x, y, size) in new[] { (-470f, 540f, 90f), (-400f, 400f, 60f), (470f, 540f, 90f), (400f, 400f, 60f) })
        {
            var star = Ui.Object("Festive Star", upper, new Vector2(x, y), new Vector2(size, size)).Add<Image>();
            star.Sprite = ArtLibrary.Shared.Star;
            star.Color = Palette.Accent;
            star.RaycastTarget = false;
            star.GameObject.SetActive(false);
            stars.Add(new DecorationImageRemoteSetting { Image = star, PreserveAspect = true });
        }

        decorations.decorationRemoteSettings = [new DecorationRemoteSetting { RemoteSettingKey = FestiveDecorationKey, ImageSettings = stars }];
        main.remoteSettingManager = decorations;
    }
}
