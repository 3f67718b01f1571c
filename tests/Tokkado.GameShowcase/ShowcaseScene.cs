using System.Globalization;
using System.Numerics;
using Parlan;
using Parlan.Widgets;
using Tokkado.Engine.Art;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.GameShowcase;

/// <summary>Builds the showcase: controls on the left, texts and art in the middle, a long list on the right,
/// and a dialog.</summary>
internal static partial class ShowcaseScene
{
    public const string Name = "uiShowcase";

    public const string Persian = "به توکادو خوش آمدید! امروز ۳ بازی آنلاین Ludo انجام دهید و تا 2500 سکه جایزه بگیرید.";

    public const string Arabic = "مرحباً بكم في توكادو. العب مع أصدقائك الآن واربح 150 قطعة نقدية في بطولة Ludo الأسبوعية.";

    public const string ShortPersian = "سلام دنیا 123";

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas("Showcase", new Vector2(1280, 720));
        var root = canvas.RectTransform;
        var background = Ui.Stretched("Background", root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        background.RaycastTarget = false;

        BuildHeader(root);
        BuildControls(Column(root, "Controls", -430, -36, 390, 620));
        BuildTexts(Column(root, "Texts", 0, 109, 420, 330));
        BuildDialog(Column(root, "Dialog", 0, -208, 420, 276));
        BuildList(root);
    }

    /// <summary>Marks an object whose screen rectangle the window tests read back through the widget probe.</summary>
    private static void Mark(string name, RectTransform rect) => rect.Host.Probe.Mark(rect, name);

    private static void BuildHeader(RectTransform root)
    {
        var bar = UiKit.Panel(root, "Header", new Vector2(1260, 64), Palette.Panel);
        var rt = bar.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0, -40);
        var title = UiKit.Label(rt, "Tokkado UI", new Vector2(360, 50), 34, Palette.Accent, TextAnchor.MiddleLeft);
        title.RectTransform.AnchoredPosition = new Vector2(-430, 0);
        title.Bold = true;
        title.OutlineWidth = 2;
        title.OutlineColor = Palette.TextDark;
        Mark("title", title.RectTransform);

        var coins = Ui.Object("Coins", rt, new Vector2(430, 0), new Vector2(200, 44));
        var pill = coins.Add<Image>();
        pill.Sprite = ArtLibrary.Shared.Pill;
        pill.Type = ImageType.Sliced;
        pill.Color = Palette.PanelDark;
        var coin = Ui.Object("Coin", coins, new Vector2(-76, 0), new Vector2(40, 40)).Add<Image>();
        coin.Sprite = ArtLibrary.Shared.Coin;
        UiKit.Label(coins, "12,500", new Vector2(120, 40), 24, Palette.Text).RectTransform.AnchoredPosition = new Vector2(16, 0);
        UiKit.IconButton(rt, ArtLibrary.Shared.Plus, 44, Palette.Success).RectTransform.AnchoredPosition = new Vector2(560, 0);
        UiKit.IconButton(rt, ArtLibrary.Shared.Chat, 44).RectTransform.AnchoredPosition = new Vector2(230, 0);
        UiKit.IconButton(rt, ArtLibrary.Shared.Search, 44).RectTransform.AnchoredPosition = new Vector2(170, 0);
        BuildLanguageSwitch(rt);
        BuildHeaderArt(rt);
    }

    /// <summary>Cycles English, Persian and Arabic; the scene is rebuilt in the new language and direction.</summary>
    private static void BuildLanguageSwitch(RectTransform header)
    {
        var switcher = header.GameObject.AddComponent<LanguageSwitcher>();
        switcher.ReloadScene = true;
        var code = Localize.CurrentLanguage switch
        {
            Localize.Language.persian => "FA",
            Localize.Language.Arabic => "AR",
            _ => "EN",
        };
        var button = UiKit.Button(header, code, new Vector2(64, 44), Palette.PanelDark, 20);
        button.RectTransform.AnchoredPosition = new Vector2(292, 0);
        button.OnClick.AddListener(switcher.Next);
        Mark("language", button.RectTransform);
    }

    private static RectTransform Column(RectTransform root, string name, float x, float y, float width, float height)
    {
        var panel = UiKit.Panel(root, name, new Vector2(width, height), Palette.Panel);
        panel.RectTransform.AnchoredPosition = new Vector2(x, y);
        return panel.RectTransform;
    }

    private static T At<T>(this T c, float x, float y) where T : Component
    {
        c.RectTransform.AnchoredPosition = new Vector2(x, y);
        return c;
    }
}
