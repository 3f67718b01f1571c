using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tournament.ManualTournament.Controllers;

/// <summary>The join popup: a searchable list of the provinces, then a confirm panel that names the pick.</summary>
/// <remarks>A pick is kept by its position in the list, not by its text, so two provinces whose names read the same
/// stay two choices, each joining its own id. The popup stays open after a confirm; the controller closes it once
/// the join succeeded. Made for each opening and destroyed when popped or cleared. Main thread only.</remarks>
public sealed class ManualTournamentJoinPopupView : PopupView
{
    public const string CONFIRM_PANEL_TITLE_KEY = "MANUAL_TOURNAMENT_JOIN_CONFIRM_PANEL_TITLE";

    private readonly List<int> optionIds = [];
    private int selectedPosition = -1;
    private Action<int>? _onConfirmJoin;
    private Action? _onClose;

    public Label? _confirmPanelText { get; set; }

    public SearchableDropdown? _searchableDropdown { get; set; }

    public Button? _mainButton { get; set; }

    public Button? _confirmButton { get; set; }

    public Button? _editButton { get; set; }

    public Button? _closeButton { get; set; }

    public GameObject? _confirmPanel { get; set; }

    public ClickOutsideDetector? clickOutsideDetector { get; set; }

    /// <summary>The card that scales in.</summary>
    public RectTransform? card { get; set; }

    /// <summary>The localized name of the pick; empty before one.</summary>
    public string _currentSelectedOption { get; private set; } = string.Empty;

    public IReadOnlyDictionary<int, string> _currentOptions { get; private set; } = new Dictionary<int, string>();

    /// <summary>The province id of the pick, or none.</summary>
    public int? SelectedProvinceId => selectedPosition >= 0 && selectedPosition < optionIds.Count ? optionIds[selectedPosition] : null;

    public override Priority Priority => Priority.High;

    public void Setup(Action<int>? onConfirmJoin, Action? onClose)
    {
        _searchableDropdown?.OnOptionSelected.AddListener(OnOptionSelected);
        _searchableDropdown?.OnOptionIndexSelected.AddListener(OnOptionPositionSelected);
        Listen(_mainButton, OpenConfirmPanel);
        Listen(_confirmButton, Confirm);
        Listen(_editButton, () => _confirmPanel?.SetActive(false));
        Listen(_closeButton, Close);
        clickOutsideDetector?.OnClickOutside.AddListener(CloseList);
        _onConfirmJoin = onConfirmJoin;
        _onClose = onClose;
        _confirmPanel?.SetActive(false);
        UpdateMainButton();
        MarkProbes();
    }

    /// <summary>Lists the provinces' names, localized, in the map's order.</summary>
    public void SetOptions(IReadOnlyDictionary<int, string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _currentOptions = options;
        optionIds.Clear();
        optionIds.AddRange(options.Keys);
        selectedPosition = -1;
        _currentSelectedOption = string.Empty;
        if (_searchableDropdown is { } dropdown)
        {
            dropdown.keepDuplicates = true;
            // The dropdown localizes the name keys, and with them its first entry, the province title.
            dropdown.isLocalizeOpt = true;
            dropdown.SetOptions(options.Values);
        }

        UpdateMainButton();
    }

    public void OnOptionSelected(string? option)
    {
        Log.Info("[Debug] Selected option: " + option);
        _currentSelectedOption = option ?? string.Empty;
    }

    public void Close()
    {
        MenuStackManager.Instance?.PopAsync(this).Forget("Manual tournament join popup close");
        _onClose?.Invoke();
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override Task PlayEnterAsync() => ScaleInAsync(card);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();

    protected override void OnDestroy()
    {
        _searchableDropdown?.OnOptionSelected.RemoveListener(OnOptionSelected);
        _searchableDropdown?.OnOptionIndexSelected.RemoveListener(OnOptionPositionSelected);
        clickOutsideDetector?.OnClickOutside.RemoveListener(CloseList);
    }

    private static void Listen(Button? button, Action action)
    {
        if (button is not null)
        {
            Utils.SetButtonListener(button, action);
        }
    }

    /// <summary>Marks this copy's controls for the widget probe (a template's marks stay with the template).</summary>
    private void MarkProbes()
    {
        _searchableDropdown?.headerButton?.Probed("manual.join.header");
        _searchableDropdown?.searchInput?.Probed("manual.join.search");
        _mainButton?.Probed("manual.join.main");
        _confirmButton?.Probed("manual.join.confirm");
        _editButton?.Probed("manual.join.edit");
        _closeButton?.Probed("manual.join.close");
    }

    private void CloseList() => _searchableDropdown?.CloseDropdown();

    private void OnOptionPositionSelected(int position)
    {
        selectedPosition = position;
        UpdateMainButton();
    }

    private void UpdateMainButton() => _mainButton?.Interactable = SelectedProvinceId is not null && _currentSelectedOption.Length > 0;

    private void OpenConfirmPanel()
    {
        if (SelectedProvinceId is null)
        {
            return;
        }

        _confirmPanelText?.Text = TextLookup.Current.Get(CONFIRM_PANEL_TITLE_KEY, _currentSelectedOption);
        _confirmPanel?.SetActive(true);
    }

    private void Confirm()
    {
        if (SelectedProvinceId is { } id)
        {
            _onConfirmJoin?.Invoke(id);
        }

        _confirmPanel?.SetActive(false);
    }
}
