using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.Profile.NewProfile.Province;

/// <summary>The popup in which the player picks a province from the searchable dropdown and confirms it; while
/// the next change is not yet allowed it counts down to it and refuses the choice.</summary>
/// <remarks>Made from its builder for each opening and destroyed when popped or cleared; reports only the chosen
/// id, the opener sends the change. Confirm stays off until the player picked a province, so it never resolves a
/// name that is not one. Times are on the server clock. Main thread only.</remarks>
public sealed class ProvinceSelectorPopupView : PopupView, IUpdatable
{
    public const string ReportLocalizeKeyDays = "PROVINCE_SELECTOR_REPORT_DAYS";
    public const string ReportLocalizeKeyHours = "PROVINCE_SELECTOR_REPORT_HOURS";
    public const float DisabledAlpha = 0.4f;
    public const float EnabledAlpha = 1.0f;

    private ProvinceData? _provinceData;
    private Dictionary<int, string> _provinceOptionsLocalized = [];
    private string? _selectedProvince;
    private bool picked;
    private bool _canStartReportCountdown;

    public SearchableDropdown? searchableDropdown { get; set; }

    public Engine.UI.Labels.Label? reportText { get; set; }

    public Engine.UI.Labels.Label? headerText { get; set; }

    public Image? headerBackground { get; set; }

    public Image? arrowImage { get; set; }

    public Button? confirmButton { get; set; }

    public Button? headerButton { get; set; }

    public Button? closeButton { get; set; }

    /// <summary>The card that scales in.</summary>
    public RectTransform? card { get; set; }

    /// <summary>The localized name the player picked, or the current province's name key before a pick.</summary>
    public string? SelectedProvince => _selectedProvince;

    /// <summary>Whether the countdown to the next allowed change runs.</summary>
    public bool IsCountingDown => _canStartReportCountdown;

    public override bool AddToMenuQueue => false;

    public override Priority Priority => Priority.Normal;

    /// <summary>Fills the popup from the opener's data and decides what the player may touch now.</summary>
    /// <exception cref="ArgumentNullException">No data was given.</exception>
    public void Initialize(ProvinceData provinceData)
    {
        _provinceData = provinceData ?? throw new ArgumentNullException(nameof(provinceData));
        _provinceOptionsLocalized = provinceData.Options.ToDictionary(static o => o.Key, static o => TextLookup.Current.Get(o.Value));

        searchableDropdown?.OnOptionSelected.AddListener(OnOptionSelected);
        closeButton?.OnClick.RemoveAllListeners();
        closeButton?.OnClick.AddListener(OnClosePopup);
        confirmButton?.OnClick.AddListener(OnConfirmButtonClicked);

        if (provinceData.CurrentProvinceId != -1)
        {
            if (provinceData.Options.TryGetValue(provinceData.CurrentProvinceId, out var key))
            {
                _selectedProvince = key;
                searchableDropdown?.noneLabel = key;
            }
            else
            {
                Log.Warning($"The current province {provinceData.CurrentProvinceId} is not among the {provinceData.Options.Count} offered; the dropdown shows none.");
            }
        }

        DecideInteractivity();
        searchableDropdown?.SetOptions(provinceData.Options.Values);
    }

    public void Update()
    {
        if (!_canStartReportCountdown || _provinceData is null)
        {
            return;
        }

        var remaining = _provinceData.LimitTime - ApiConnector.CurrentUtc;
        if (remaining <= TimeSpan.Zero)
        {
            _canStartReportCountdown = false;
            DecideInteractivity();
            return;
        }

        reportText?.Text = ReportText(remaining);
    }

    /// <summary>The countdown line: whole days while more than a day is left, else "dd:hh:mm:ss".</summary>
    public static string ReportText(TimeSpan remaining) => remaining > TimeSpan.FromDays(1)
        ? TextLookup.Current.Get(ReportLocalizeKeyDays, (int)remaining.TotalDays)
        : TextLookup.Current.Get(ReportLocalizeKeyHours, remaining.ToString(@"dd\:hh\:mm\:ss", CultureInfo.InvariantCulture));

    /// <summary>The dropdown's pick (its localized text); anything that is not a province name, such as the
    /// dropdown's own none entry, turns Confirm off.</summary>
    public void OnOptionSelected(string? option)
    {
        if (option is not null && _provinceOptionsLocalized.ContainsValue(option))
        {
            _selectedProvince = option;
            picked = true;
            SetInteractable(confirm: true, header: true);
        }
        else
        {
            _selectedProvince = null;
            picked = false;
            confirmButton?.Interactable = false;
        }
    }

    /// <summary>Reports the id of the first province whose localized name was picked, then closes.</summary>
    public void OnConfirmButtonClicked()
    {
        var chosen = _provinceOptionsLocalized.FirstOrDefault(o => o.Value == _selectedProvince);
        if (chosen.Value is null)
        {
            Log.Warning("Confirm found no province under the picked name; nothing is reported.");
            return;
        }

        _provinceData?.OnComplete?.Invoke(chosen.Key);
        OnClosePopup();
    }

    public void OnClosePopup()
    {
        searchableDropdown?.CloseDropdown();
        MenuStackManager.Instance?.PopAsync(this).Forget("Province selector close");
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override Task PlayEnterAsync() => ScaleInAsync(card);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();

    protected override void OnDestroy()
    {
        confirmButton?.OnClick.RemoveListener(OnConfirmButtonClicked);
        searchableDropdown?.OnOptionSelected.RemoveListener(OnOptionSelected);
        _canStartReportCountdown = false;
    }

    /// <summary>Allows changes from the limit on (the header, and Confirm once a province was picked); before it
    /// shows the countdown, turns both buttons off and dims the header.</summary>
    private void DecideInteractivity()
    {
        var allowed = ApiConnector.CurrentUtc >= _provinceData!.LimitTime;
        reportText?.GameObject.SetActive(!allowed);
        _canStartReportCountdown = !allowed;
        SetInteractable(confirm: allowed && picked, header: allowed);
        var alpha = allowed ? EnabledAlpha : DisabledAlpha;
        Fade(headerText, alpha);
        Fade(headerBackground, alpha);
        Fade(arrowImage, alpha);
        if (!allowed)
        {
            reportText?.Text = ReportText(_provinceData.LimitTime - ApiConnector.CurrentUtc);
        }
    }

    private void SetInteractable(bool confirm, bool header)
    {
        confirmButton?.Interactable = confirm;
        headerButton?.Interactable = header;
    }

    private static void Fade(Graphic? graphic, float alpha) => graphic?.Color = graphic.Color with { A = alpha };
}
