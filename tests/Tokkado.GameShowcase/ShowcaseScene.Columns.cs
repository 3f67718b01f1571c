using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.GameShowcase;

/// <summary>The three columns and the dialog.</summary>
internal static partial class ShowcaseScene
{
    private static void BuildControls(RectTransform panel)
    {
        UiKit.Label(panel, "Controls", new Vector2(340, 40), 28, Palette.Text).At(0, 280).Bold = true;
        UiKit.Button(panel, "Play", new Vector2(160, 64)).At(-90, 215);
        UiKit.Button(panel, "Shop", new Vector2(160, 64), Palette.Success).At(90, 215);
        var locked = UiKit.Button(panel, "Locked", new Vector2(160, 56), Palette.Danger).At(-90, 145);
        locked.Interactable = false;
        var grey = UiKit.Button(panel, "Greyed", new Vector2(160, 56), Palette.Accent).At(90, 145);
        ((Image)grey.TargetGraphic!).Material = FlatMaterial.Grey;

        var group = panel.Add<ToggleGroup>();
        UiKit.Toggle(panel, "Music", new Vector2(150, 36), isOn: true, group).At(-90, 85);
        UiKit.Toggle(panel, "Sound", new Vector2(150, 36), group: group).At(90, 85);
        UiKit.Toggle(panel, "Show hints", new Vector2(330, 36), isOn: true).At(0, 40);

        UiKit.Slider(panel, new Vector2(330, 36), 0.65f).At(0, -5);
        var dropdown = UiKit.Dropdown(panel, ["Tehran", "Shiraz", "Isfahan", "Tabriz"], new Vector2(330, 52)).At(0, -60);
        Mark("dropdown", dropdown.RectTransform);

        var name = UiKit.InputField(panel, "Your name", new Vector2(330, 52)).At(0, -120);
        name.CharacterLimit = 16;
        name.Text = "Player One";
        Mark("input", name.RectTransform);
        var password = UiKit.InputField(panel, "Password", new Vector2(330, 52)).At(0, -180);
        password.ContentType = InputContentType.Password;
        password.Text = "secret";
        var note = UiKit.InputField(panel, "Write a message… (multi-line)", new Vector2(330, 76), multiLine: true).At(0, -256);
        note.CharacterLimit = 120;
    }

    private static void BuildTexts(RectTransform panel)
    {
        UiKit.Label(panel, "Texts", new Vector2(380, 36), 26).At(0, 145).Bold = true;

        var persian = UiKit.Label(panel, Persian, new Vector2(390, 76), 20, Palette.Text, TextAnchor.UpperRight).At(0, 84);
        persian.HorizontalAlignment = HorizontalAlignment.Start;
        Mark("persian", persian.RectTransform);
        var arabic = UiKit.Label(panel, Arabic, new Vector2(390, 76), 20, Palette.TextDim, TextAnchor.UpperRight).At(0, 8);
        arabic.HorizontalAlignment = HorizontalAlignment.Start;
        Mark("arabic", arabic.RectTransform);
        var shortRtl = UiKit.Label(panel, ShortPersian, new Vector2(390, 32), 22, Palette.Accent, TextAnchor.MiddleLeft).At(0, -50);
        shortRtl.HorizontalAlignment = HorizontalAlignment.Start;
        Mark("short-rtl", shortRtl.RectTransform);

        var rich = UiKit.Label(panel, "<b>Bold</b>, <i>italic</i>, <color=#FFC53D>gold</color>, <size=28>big</size> and coins <sprite=0><sprite=0>", new Vector2(390, 54), 20, Palette.Text, TextAnchor.UpperLeft).At(0, -98);
        rich.Sprites = [ArtLibrary.Shared.Coin];
        var ellipsis = UiKit.Label(panel, "A long line that does not fit here and so ends with an ellipsis", new Vector2(390, 26), 18, Palette.TextDim, TextAnchor.UpperLeft).At(0, -143);
        ellipsis.WordWrap = false;
        ellipsis.Overflow = TextOverflow.Ellipsis;
    }

    private static void BuildHeaderArt(RectTransform header) => BuildAnimationStrip(header);

    private static void BuildList(RectTransform root)
    {
        var scroll = UiKit.ScrollView(root, new Vector2(410, 560), spacing: 6);
        scroll.RectTransform.AnchoredPosition = new Vector2(428, -6);
        Mark("list", scroll.Viewport!);
        var art = ArtLibrary.Shared;
        for (var i = 0; i < 200; i++)
        {
            var row = Ui.Object("Row " + i, scroll.Content!);
            row.Add<LayoutElement>().PreferredHeight = 52;
            var back = row.Add<Image>();
            back.Sprite = art.Pill;
            back.Type = ImageType.Sliced;
            back.Color = RowColor;
            var avatar = Ui.Object("Avatar", row, new Vector2(30, 0), new Vector2(40, 40), anchor: new Vector2(0, 0.5f)).Add<Image>();
            avatar.Sprite = art.Avatar;
            avatar.Color = Palette.TeamLight(i % 4);
            var name = UiKit.Label(row, "Player " + (i + 1), new Vector2(200, 40), 20, Palette.Text, TextAnchor.MiddleLeft);
            name.RectTransform.AnchorMin = name.RectTransform.AnchorMax = new Vector2(0, 0.5f);
            name.RectTransform.AnchoredPosition = new Vector2(160, 0);
            var score = UiKit.Label(row, ((200 - i) * 125).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), new Vector2(100, 40), 20, Palette.Accent, TextAnchor.MiddleRight);
            score.RectTransform.AnchorMin = score.RectTransform.AnchorMax = new Vector2(1, 0.5f);
            score.RectTransform.AnchoredPosition = new Vector2(-90, 0);
            var star = Ui.Object("Star", row, new Vector2(-24, 0), new Vector2(28, 28), anchor: new Vector2(1, 0.5f)).Add<Image>();
            star.Sprite = art.Star;
            star.Color = Palette.Accent;
        }
    }

    /// <summary>The colour of list rows, which the window test looks for outside the list.</summary>
    public static Color RowColor => Palette.Row;

    /// <summary>A message box laid out by a column group: title, text, a progress bar and a row of buttons.</summary>
    private static void BuildDialog(RectTransform panel)
    {
        var column = panel.Add<VerticalLayoutGroup>();
        column.Padding = new RectOffset(24, 24, 20, 20);
        column.Spacing = 10;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;

        var title = UiKit.Label(panel, "Leave the match?", new Vector2(300, 36), 26, Palette.Accent);
        title.Bold = true;
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 36;
        var body = UiKit.Label(panel, "Your entry fee of 500 coins will be lost. Player " + RichText.Escape("<b>Sara</b>") + " wins the table.", new Vector2(300, 60), 19, Palette.Text);
        body.GameObject.AddComponent<LayoutElement>().MinHeight = 50;

        var bar = Ui.Object("Progress", panel);
        bar.Add<LayoutElement>().PreferredHeight = 18;
        var track = bar.Add<Image>();
        track.Sprite = ArtLibrary.Shared.Pill;
        track.Type = ImageType.Sliced;
        track.Color = Palette.PanelDark;
        var fill = Ui.Stretched("Fill", bar, 3).Add<Image>();
        fill.Sprite = ArtLibrary.Shared.Gradient;
        fill.Color = Palette.Success;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.4f;

        var buttons = Ui.Object("Buttons", panel);
        buttons.Add<LayoutElement>().PreferredHeight = 60;
        var row = buttons.Add<HorizontalLayoutGroup>();
        row.Spacing = 16;
        var no = UiKit.TextButton(buttons, "No", new Vector2(100, 60), Palette.PanelDark, role: FontType.Title);
        var yes = UiKit.TextButton(buttons, "Yes", new Vector2(100, 60), Palette.Danger, role: FontType.Title);
        // Right-to-left languages read the choice from the right: mirror the row.
        var fixer = buttons.GameObject.AddComponent<LocalizationLayoutFixer>();
        fixer.fixMode = LocalizationLayoutFixer.FixMode.fixAlignment;
        fixer.children = [no.Transform, yes.Transform];
        Mark("dialog", panel);
    }
}
