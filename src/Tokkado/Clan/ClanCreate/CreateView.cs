using System.Globalization;
using Parlan;
using SonethAudio;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Shop.SelectorScroll;
using Tokkado.Tournament;
using Wire = Tokkado.Network.KestryApiConnector.ClanDTOs;

namespace Tokkado.Clan.ClanCreate;

/// <summary>The create tab: a new clan's name, description, type and badge shape, the price on the create button,
/// the tournament guard and the rules popup; the confirmed clan goes to the panel's create action.</summary>
/// <remarks>Main thread only. What was typed stays while the panel lives.</remarks>
public sealed class CreateView : Component
{
    /// <summary>The rules shown when the settings hold none in the current language.</summary>
    public const string FallbackRulesLanguage = nameof(Localize.Language.english);

    private Wire.ClanSetting? settings;
    private Action<CreateClanViewModel>? createAction;

    public CreateRulesPopupView? _rulesPopupTemplate { get; set; }

    public Label? _clanTypeText { get; set; }

    public Label? _createButtonText { get; set; }

    public Label? _clanTypeDisclaimerText { get; set; }

    public InputField? _nameInputField { get; set; }

    public InputField? _descriptionInputField { get; set; }

    public SelectorScroll? _selectorScroll { get; set; }

    public Button? _createButton { get; set; }

    public ClanCommonDataHelper _helper { get; set; } = ClanCommonDataHelper.Default;

    public ClanType _currentType { get; private set; }

    public Routine? _loadShapesRoutine { get; private set; }

    public CreateRulesPopupView? _createRulesPopupView { get; private set; }

    /// <summary>Where rules popups are made; the template's parent when none is set.</summary>
    public Transform? PopupParent { get; set; }

    public void Initialize(Wire.ClanSetting? clanSettings, ClanType defaultType, Action<CreateClanViewModel> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        settings = clanSettings;
        createAction = create;
        WaitForShapesToLoad();
        _currentType = defaultType;
        SetClanTypeText();
        SetClanTypeDescriptionText();
        var price = (clanSettings?.CreatePrice ?? 0).ToString("##,##0", CultureInfo.InvariantCulture);
        _createButtonText?.Text = TextLookup.Current.Get("Create with {0}", price);
        if (_createButton is { } button)
        {
            Utils.SetButtonListener(button, Create);
        }
    }

    public void ToggleClanType()
    {
        _currentType = _currentType == ClanType.Private ? ClanType.Public : ClanType.Private;
        SetClanTypeText();
        SetClanTypeDescriptionText();
    }

    public void SetClanTypeText() => _clanTypeText?.Text = TextLookup.Current.Get(_currentType == ClanType.Private ? "Private" : "Public");

    public void SetClanTypeDescriptionText() => _clanTypeDisclaimerText?.Text = TextLookup.Current.Get(_currentType == ClanType.Private
        ? "To join a private clan, the owner's permission is required"
        : "Everyone can join a public clan");

    /// <summary>Shows the loading overlay until the shape chooser is ready; a wait already running is replaced.</summary>
    public void WaitForShapesToLoad()
    {
        OverlayCanvas.setLoading(true);
        StopRoutine(_loadShapesRoutine);
        _loadShapesRoutine = StartRoutine(Utils.DoAfterCondition(() =>
        {
            _loadShapesRoutine = null;
            OverlayCanvas.setLoading(false);
        }, () => _selectorScroll is null || _selectorScroll.isReady));
    }

    /// <summary>The rules in the current language, else the English ones; none when the settings hold no rules.</summary>
    public static string? RulesFor(Wire.ClanSetting? clanSettings, Localize.Language language)
    {
        var rules = clanSettings?.CreateRules;
        if (rules is null)
        {
            return null;
        }

        return rules.TryGetValue(language.ToString(), out var text) ? text : rules.GetValueOrDefault(FallbackRulesLanguage);
    }

    private void Create()
    {
        Soneth.PlaySFX("ui.click");
        if (!Castemar.Instance.CheckForCanCreateClan())
        {
            return;
        }

        if (RulesFor(settings, Localize.CurrentLanguage) is not { } rules)
        {
            Log.Warning("Clan creation rules are missing, creating without them.");
            Confirm();
            return;
        }

        if (_rulesPopupTemplate is not { } template)
        {
            return;
        }

        var popup = GameObject.Instantiate(template, PopupParent ?? template.Transform.Parent);
        _createRulesPopupView = popup;
        popup.Initialize(rules, Confirm);
        popup.Show();
    }

    private void Confirm()
    {
        var clan = new CreateClanViewModel
        {
            Name = _nameInputField?.Text ?? string.Empty,
            Description = _descriptionInputField is { } description ? _helper.GetTextWithAppliedInputNewLines(description) : string.Empty,
            Type = _currentType,
            Shape = _selectorScroll?.currentItem?.itemId ?? 0,
            Price = settings?.CreatePrice ?? 0,
        };
        createAction?.Invoke(clan);
    }
}
