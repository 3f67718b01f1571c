using Tokkado.Engine.Diagnostics;
using System.Numerics;
using Parlan;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Misc.RightToLeft;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.MenuShell.Settings;

/// <summary>The settings popup: display language with a live preview, music and effects mutes, low-battery mode
/// and the version; Apply restarts the start-up when the language or the battery mode changed.</summary>
/// <remarks>Made per opening by <see cref="SettingsManager"/>; destroys itself when popped. A language picked
/// without Apply is put back when the popup closes; audio and battery changes apply at once and stay. Main thread
/// only.</remarks>
public sealed partial class SettingsPopupView : PopupView
{
    public const int LowBatteryFrameRate = 45;
    public const int NormalFrameRate = 60;

    /// <summary>Textures at half their width and height in the low-battery mode.</summary>
    public const int LowBatteryMipmapLimit = 1;

    private readonly List<LocalizationConfig.LocalizeConfig> _languageOptions = [];
    private Localize.Language _initialLanguage;
    private bool applied;

    public GameObject? _languageOptionParadise { get; set; }

    public GameObject? _languageOptionNotParadise { get; set; }

    public Dropdown? _dropdown { get; set; }

    public GameObject? _contentRoot { get; set; }

    /// <summary>The card that scales in.</summary>
    public RectTransform? card { get; set; }

    public Button? applyButton { get; set; }

    public GrayoutEffect? applyButtonGrayOut { get; set; }

    public CanvasGroup? applyButtonGroup { get; set; }

    public Label? applyButtonText { get; set; }

    public Label? versionLabel { get; set; }

    public Image? languageFlag { get; set; }

    public Label? languageText { get; set; }

    public Label? lowBatteryModeText { get; set; }

    public Image? batteryIcon { get; set; }

    public Sprite? lowBatOn { get; set; }

    public Sprite? lowBatOff { get; set; }

    /// <summary>Objects placed at the mirrored x in right-to-left languages, with their x for left to right.</summary>
    public List<(RectTransform Rect, float X)> mirrored { get; } = [];

    /// <summary>Row captions, aligned to the reading side.</summary>
    public List<Label> captions { get; } = [];

    public float applyButtonDisabledAlpha { get; set; } = 0.65f;

    public float applyButtonEnabledAlpha { get; set; } = 1f;

    /// <summary>The drop-down entries, in order.</summary>
    public IReadOnlyList<LocalizationConfig.LocalizeConfig> LanguageOptions => _languageOptions;

    public Localize.Language InitialLanguage => _initialLanguage;

    /// <summary>The battery mode was toggled an odd number of times since the popup was shown.</summary>
    public bool modeChanged { get; private set; }

    public bool IsApplyActive => Localize.CurrentLanguage != _initialLanguage || modeChanged;

    public override Priority Priority => Priority.Low;

    public void Setup()
    {
        CreateDropdownOptions();
        init();
    }

    public void toggleLanguage()
    {
        _dropdown?.Show();
        SetDropdownFonts();
    }

    /// <summary>The drop-down's selection: previews the language at once; only Apply keeps it.</summary>
    public void SetNotParadiseLanguage(int index)
    {
        if (index < 0 || index >= _languageOptions.Count)
        {
            return;
        }

        Localize.CurrentLanguage = _languageOptions[index].Language;
        init();
    }

    /// <summary>The frame rate and texture mipmap limit of the low-battery mode (textures at half their size) or
    /// of the normal one.</summary>
    /// <remarks>The start applies the stored mode with it too, so the mode outlives a restart.</remarks>
    public static void ApplyBatteryMode(Engine.Core.EngineHost host, bool on)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Time.TargetFrameRate = on ? LowBatteryFrameRate : NormalFrameRate;
        host.Gpu.MipmapLimit = on ? LowBatteryMipmapLimit : 0;
    }

    public void toggleBatteryMode()
    {
        var on = !Config.isLowBatteryMode;
        Config.isLowBatteryMode = on;
        modeChanged = !modeChanged;
        ApplyBatteryMode(Host, on);
        RefreshBattery();
        RefreshApplyButton();
    }

    public void confirm()
    {
        SonethAudio.Soneth.PlaySFX(GameAudioIds.Click, 1f);
        if (!IsApplyActive)
        {
            MenuStackManager.Instance?.PopAsync(this).Forget("Settings apply");
            return;
        }

        applied = true;
        Catalog.instance.ResetFaqModel();
        // The leaderboard event's description is in the old language.
        Leaderboard.DynamicLeaderboard.DynamicLeaderboardPresenter.Instance?.CleanDTOCache();
        if (ModelServices.Region.IsInParadise && ApiConnector.Instance is NUVAROApiConnector facade)
        {
            facade.UnsubscribeGeneralEvent();
            facade.RemoveCoFriendlyListeners();
        }

        IStartupHandOff.Current?.Reload();
    }

    public void close()
    {
        MenuStackManager.Instance?.PopAsync(this).Forget("Settings close");
        SonethAudio.Soneth.PlaySFX(GameAudioIds.Click, 1f);
    }

    /// <summary>Re-translates the popup in the current language and refreshes every display.</summary>
    public void init()
    {
        var localizer = GetComponent<LanguageSwitcher>() ?? GameObject.AddComponent<LanguageSwitcher>();
        localizer.Content = _contentRoot?.Transform;
        localizer.Refresh();
        MirrorForDirection();
        SetDropdownFonts();
        RefreshAudioSettings();
        RefreshBattery();
        initLang();
        versionLabel?.Text = Fallback("Version", "نسخه", "Version") + " " + Host.App.Version;
        applyButtonText?.Text = Fallback("Apply", "اعمال", "Apply");
        RefreshApplyButton();
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("settings.version", versionLabel?.Text ?? string.Empty);
            Host.Probe.SetState("settings.cut", string.Join('|', captions.Append(lowBatteryModeText).Where(c => c is { IsTruncated: true }).Select(c => c!.Text)));
            Host.Probe.SetState("settings.language.shown", string.Join('|', ShownPickerTexts()));
        }
    }

    public void RefreshApplyButton()
    {
        var active = IsApplyActive;
        applyButton?.Interactable = active;
        applyButtonGrayOut?.GrayOut = !active;
        applyButtonGroup?.Alpha = active ? applyButtonEnabledAlpha : applyButtonDisabledAlpha;
    }

    public override void OnPushed()
    {
        GameObject.SetActive(true);
        _contentRoot?.SetActive(true);
    }

    public override Task PlayEnterAsync() => ScaleInAsync(card);

    public override void OnPopped(bool isCovered, bool isSilent) => Leave();

    public override void OnClearPopup() => Leave();

    protected override void OnEnable()
    {
        AudioSettingsService.Changed += RefreshAudioSettings;
        _initialLanguage = Localize.CurrentLanguage;
        modeChanged = false;
        CreateDropdownOptions();
        init();
    }

    protected override void OnDisable() => AudioSettingsService.Changed -= RefreshAudioSettings;

    private void Leave()
    {
        _dropdown?.Hide();
        if (!applied && Localize.CurrentLanguage != _initialLanguage)
        {
            Localize.CurrentLanguage = _initialLanguage;
        }

        GameObject.Destroy();
    }

    private void CreateDropdownOptions()
    {
        var inRegion = ModelServices.Region.IsInParadise;
        var area = inRegion ? _languageOptionParadise : _languageOptionNotParadise;
        if (_dropdown?.Transform.Parent is { } holder && area is not null)
        {
            holder.SetParent(area.Transform, worldPositionStays: false);
            holder.GameObject.SetActive(true);
        }

        _languageOptionParadise?.SetActive(inRegion);
        _languageOptionNotParadise?.SetActive(!inRegion);
        // Every language of the pack, whatever the region: a list cut to the region's languages would leave out the
        // language the game started in (the home region's, when the server cannot say) and could never bring it back.
        _languageOptions.Clear();
        _languageOptions.AddRange(LocalizationConfig.instance?.GetAllConfigs() ?? []);

        if (_dropdown is not null)
        {
            _dropdown.ClearOptions();
            _dropdown.AddOptions(_languageOptions.Select(o => new DropdownOption(o.Name ?? o.Language.ToString(), FlagOf(o))));
        }
    }

    /// <summary>The texts the language picker shows. While the popup is being enabled its children do not count as
    /// active in the hierarchy yet, so each label's own chain of objects up to the picker is read instead.</summary>
    private IEnumerable<string> ShownPickerTexts()
    {
        if (_dropdown?.Transform.Parent is not { } holder)
        {
            yield break;
        }

        foreach (var label in holder.GameObject.GetComponentsInChildren<Label>(includeInactive: true))
        {
            var shown = label.Enabled && label.Text.Length > 0;
            for (var t = label.Transform; shown && t != holder; t = t.Parent!)
            {
                shown = t.GameObject.ActiveSelf;
            }

            if (shown)
            {
                yield return label.Text;
            }
        }
    }

    private void initLang()
    {
        var config = LocalizationConfig.instance?.GetConfig();
        if (config is null)
        {
            return;
        }

        if (languageFlag is not null)
        {
            languageFlag.Sprite = FlagOf(config);
            languageFlag.Enabled = languageFlag.Sprite is not null;
        }

        if (languageText is not null)
        {
            languageText.Text = config.Name ?? string.Empty;
            if (config.GetFont(FontType.Title) is { } font)
            {
                languageText.Font = FontStacks.Of(font);
            }
        }

        var index = _languageOptions.IndexOf(config);
        if (index >= 0)
        {
            _dropdown?.SetValueWithoutNotify(index);
        }

        Host.Probe.SetState("settings.checked", _dropdown is { } shown && shown.Value < _languageOptions.Count ? _languageOptions[shown.Value].Language.ToString() : "none");
    }

    /// <summary>Writes each open list entry in its own language's font and reading direction.</summary>
    private void SetDropdownFonts()
    {
        if (_dropdown is null)
        {
            return;
        }

        var items = _dropdown.GameObject.GetComponentsInChildren<DropdownItem>();
        for (var i = 0; i < items.Length && i < _languageOptions.Count; i++)
        {
            if (items[i].Text is not { } label)
            {
                continue;
            }

            var option = _languageOptions[i];
            if (option.GetFont(FontType.Main) is { } font)
            {
                label.Font = FontStacks.Of(font);
            }

            label.Text = option.Name ?? string.Empty;
            label.Alignment = option.IsRTL ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
            items[i].Probed("settings.language." + option.Language);
        }
    }

    private void MirrorForDirection()
    {
        var rtl = RtlLanguage.IsRtl;
        foreach (var (rect, x) in mirrored)
        {
            rect.AnchoredPosition = new Vector2(rtl ? -x : x, rect.AnchoredPosition.Y);
        }

        foreach (var caption in captions)
        {
            caption.Alignment = rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        }
    }

    private Sprite? FlagOf(LocalizationConfig.LocalizeConfig config) =>
        config.Icon is { Length: > 0 } path ? Host.Resources.Load<Sprite>(path) : null;

    /// <summary>The key's text; without a translation the fixed Persian or English text, or "Accept" translated in
    /// any other language.</summary>
    private static string Fallback(string key, string persian, string english)
    {
        var text = Localize.Get(key);
        if (text != key)
        {
            return text;
        }

        return Localize.CurrentLanguage switch
        {
            Localize.Language.persian => persian,
            Localize.Language.english => english,
            _ => key == "Apply" ? Localize.Get("Accept") : english,
        };
    }
}
