using Tokkado.Engine.Diagnostics;
using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.MenuShell.Settings;

/// <summary>Lays out the settings popup on the 1080 × 1920 menu canvas: a dimmed backdrop and a card with the
/// language picker, the music, effects and battery rows, the about links, Apply and the version.</summary>
/// <remarks>Only lays things out and wires the buttons to <see cref="SettingsPopupView"/>'s operations.</remarks>
public static class SettingsPopupBuilder
{
    public const string TitleKey = "Settings";
    public const string LanguageKey = "Language";
    public const string MusicKey = "Music";
    public const string EffectsKey = "Sound effects";
    public const string BatteryKey = "Low battery mode";
    public const string AboutKey = "About us";

    private const float CaptionX = -190f;
    private const float ControlX = 215f;

    /// <summary>An inactive popup under <paramref name="parent"/>, to be set up and pushed.</summary>
    public static SettingsPopupView Build(Transform parent)
    {
        var (rect, _, card) = UiKit.ModalCard(parent, "Settings Popup", new Vector2(920, 1300));
        var view = rect.Add<SettingsPopupView>();
        view.card = card;
        var content = Ui.Stretched("Content", card);
        view._contentRoot = content.GameObject;

        Heading(content, TitleKey, 560, 60, Palette.Accent).Bold = true;
        var close = UiKit.IconButton(content, ArtLibrary.Shared.Cross, 90, Palette.Danger);
        Place(view, close.RectTransform, 380, 560);
        close.OnClick.AddListener(view.close);

        LanguagePicker(view, content);
        view.musicToggle = AudioRow(view, content, MusicKey, 230, ArtMenuIcons.Music, view.toggleSounds);
        view.sfxToggle = AudioRow(view, content, EffectsKey, 90, ArtMenuIcons.Sound, view.ToggleSfx);
        BatteryRow(view, content);
        AboutRow(view, content);

        var applyRect = Ui.Object("Apply Group", content, new Vector2(0, -450), new Vector2(560, 130));
        view.applyButtonGroup = applyRect.Add<CanvasGroup>();
        var apply = UiKit.Button(applyRect, "Apply", new Vector2(560, 130), Palette.Success, 40).Probed("settings.apply");
        apply.OnClick.AddListener(view.confirm);
        view.applyButton = apply;
        view.applyButtonText = apply.GameObject.GetComponentInChildren<Label>();
        view.applyButtonText!.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;
        var grey = apply.GameObject.AddComponent<GrayoutEffect>();
        grey.target = apply.TargetGraphic;
        view.applyButtonGrayOut = grey;

        var version = UiKit.Label(content, "", new Vector2(600, 50), 30, Palette.TextDim);
        version.RectTransform.AnchoredPosition = new Vector2(0, -580);
        version.GameObject.AddComponent<LabelFontRole>();
        view.versionLabel = version;
        rect.GameObject.SetActive(false);
        return view;
    }

    private static void LanguagePicker(SettingsPopupView view, RectTransform content)
    {
        Caption(view, content, LanguageKey, 390);
        var picker = Ui.Object("Language Picker", content, new Vector2(ControlX, 390), new Vector2(400, 100));
        view.mirrored.Add((picker, ControlX));
        view._languageOptionParadise = Ui.Stretched("In Region", picker).GameObject;
        view._languageOptionNotParadise = Ui.Stretched("Out Of Region", picker).GameObject;
        var holder = Ui.Stretched("Language Drop-down", view._languageOptionNotParadise.Transform);
        var dropdown = UiKit.Dropdown(holder, [], new Vector2(400, 100));
        dropdown.RectTransform.Stretch();
        dropdown.OnValueChanged.AddListener(view.SetNotParadiseLanguage);

        // The face below shows the chosen language; the drop-down's own caption would show through it, doubled.
        dropdown.CaptionText!.GameObject.SetActive(false);
        dropdown.CaptionText = null;
        view._dropdown = dropdown;

        // The face covers the drop-down's own caption, so a press opens the list through the popup, which then
        // writes each entry in its own language's font.
        var face = UiKit.Button(holder, "", new Vector2(400, 100), Palette.PanelLight, 40);
        face.RectTransform.Stretch();
        face.GameObject.Name = "Language Face";
        face.Probed("settings.language");
        face.OnClick.AddListener(() => Click(view.toggleLanguage));
        view.languageText = face.GameObject.GetComponentInChildren<Label>();
        var flag = Ui.Object("Flag", face.Transform, new Vector2(50, 0), new Vector2(60, 44), anchor: new Vector2(0, 0.5f)).Add<Image>();
        flag.PreserveAspect = true;
        flag.RaycastTarget = false;
        view.languageFlag = flag;
        var arrow = Ui.Object("Arrow", face.Transform, new Vector2(-44, 0), new Vector2(44, 44), anchor: new Vector2(1, 0.5f)).Add<Image>();
        arrow.Sprite = ArtLibrary.Shared.ChevronDown;
        arrow.RaycastTarget = false;
    }

    private static SettingsToggle AudioRow(SettingsPopupView view, RectTransform content, string key, float y, string icon, Action press)
    {
        Caption(view, content, key, y);
        var button = Switch(view, content, key, y);
        button.OnClick.AddListener(() => Click(press));
        var iconImage = Ui.Object("Icon", button.Transform, new Vector2(68, 0), new Vector2(70, 70)).Add<Image>();
        iconImage.RaycastTarget = false;
        return new SettingsToggle
        {
            Icon = iconImage,
            Text = SwitchText(button),
            normalSprite = ArtLibrary.Shared[icon],
            muteSprite = ArtLibrary.Shared[ArtMenuIcons.Muted],
        };
    }

    private static void BatteryRow(SettingsPopupView view, RectTransform content)
    {
        const float y = -50f;
        Caption(view, content, BatteryKey, y);
        var button = Switch(view, content, BatteryKey, y);
        button.OnClick.AddListener(() => Click(view.toggleBatteryMode));
        var icon = Ui.Object("Battery", button.Transform, new Vector2(-68, 0), new Vector2(70, 70)).Add<Image>();
        icon.RaycastTarget = false;
        icon.Color = Palette.Accent;
        view.batteryIcon = icon;
        view.lowBatOn = ArtLibrary.Shared[ArtMenuIcons.BatteryLow];
        view.lowBatOff = ArtLibrary.Shared[ArtMenuIcons.Battery];
        var text = SwitchText(button);
        text.RectTransform.AnchoredPosition = new Vector2(27, 0);
        text.Color = SettingsPopupView.PlayingTextColor;
        view.lowBatteryModeText = text;
    }

    private static void AboutRow(SettingsPopupView view, RectTransform content)
    {
        Heading(content, AboutKey, -190, 40, Palette.TextDim);
        var row = Ui.Object("About Links", content, new Vector2(0, -290), new Vector2(860, 90));
        var layout = row.Add<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var about = row.Add<About>();
        foreach (var (key, open) in (ReadOnlySpan<(string, Action)>)[("Social", about.tw), ("Photos", about.insta), ("Website", about.website), ("Videos", about.videoSite)])
        {
            var link = UiKit.TextButton(row, key, new Vector2(200, 84), Palette.Primary, 30);
            link.OnClick.AddListener(() => Click(open));
        }
    }

    private static void Click(Action action)
    {
        SonethAudio.Soneth.PlaySFX(GameAudioIds.Click, 1f);
        action();
    }

    /// <summary>The dark pill button on the control side of a row.</summary>
    private static Button Switch(SettingsPopupView view, RectTransform content, string name, float y)
    {
        var button = UiKit.Button(content, "", new Vector2(280, 100), Palette.Field, 30);
        button.GameObject.Name = name + " Switch";
        Place(view, button.RectTransform, ControlX, y);
        return button;
    }

    /// <summary>The switch's caption, narrowed to one side so the icon fits beside it.</summary>
    private static Label SwitchText(Button button)
    {
        var text = button.GameObject.GetComponentInChildren<Label>()!;
        var rect = text.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(150, 80);
        rect.AnchoredPosition = Vector2.Zero;
        text.GameObject.AddComponent<LabelFontRole>();
        return text;
    }

    /// <summary>A row's caption on the reading side.</summary>
    private static void Caption(SettingsPopupView view, RectTransform content, string key, float y)
    {
        var label = UiKit.Text(content, key, new Vector2(420, 90), 40, Palette.Text, alignment: TextAnchor.MiddleLeft);
        label.Bold = true;
        Place(view, label.RectTransform, CaptionX, y);
        view.captions.Add(label);
    }

    private static Label Heading(RectTransform content, string key, float y, float size, Engine.Mathematics.Color color)
    {
        var label = UiKit.Text(content, key, new Vector2(760, 90), size, color, FontType.Title);
        label.RectTransform.AnchoredPosition = new Vector2(0, y);
        return label;
    }

    private static void Place(SettingsPopupView view, RectTransform rect, float x, float y)
    {
        rect.AnchoredPosition = new Vector2(x, y);
        if (x != 0)
        {
            view.mirrored.Add((rect, x));
        }
    }
}
