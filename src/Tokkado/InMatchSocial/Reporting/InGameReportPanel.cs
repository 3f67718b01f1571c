using System.Globalization;
using System.Numerics;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Reports;
using Tokkado.Profile.NewProfile;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.UI.SlidingPanels;
using ZuvevoVezi.Groups.Reporting;

namespace Tokkado.InMatchSocial.Reporting;

/// <summary>The sliding form with which the local player reports another player of the match: a category, maybe a
/// sub-reason, the reported player's chat lines and a text, sent through the backend facade; a report that may be
/// retried stays with the facade and is offered again the next time the panel opens for the same player and table.</summary>
/// <remarks>Main thread only. The slide runs on real time. Every edit drops the request built for the last send,
/// unless a send runs or a retry is pending; the panel always closes before a failure dialog opens.</remarks>
public sealed class InGameReportPanel : Component, IUpdatable
{
    public const float SlideSeconds = 0.25f;
    public const float TextHeightWithMessages = 250f;
    public const float TextHeightAlone = 650f;
    public const string NotAvailableKey = "IN_GAME_REPORT_NOT_AVAILABLE";
    public const string RetryKey = "REPORT_RETRY_PREVIOUS";
    public const string RetryFallback = "Retry previous report";
    public const string SuccessKey = "REPORT_SUBMISSION_SUCCESS";
    internal const string PanelProbe = "report.panel";

    private InGameReportContext? _context;
    private string _targetUserId = string.Empty;
    private string _draftText = string.Empty;
    private ReportReasonOption? _category;
    private ReportReasonOption? _selectedReason;
    private readonly InGameReportSubmission _submission;
    private readonly InGameReportEvidence _evidence;
    private readonly InGameReportSlide _slide;
    private readonly InGameReportConfiguration _config;
    private readonly InGameReportReasonRows _reasons;
    private bool _closing;
    private bool _suppressTextChanged;
    private Action? _endGameClose;

    public InGameReportPanel() => (_submission, _evidence, _slide, _config, _reasons) = (new(this), new(this), new(this), new(this), new(this));

    public RectTransform panelBody { get; set; } = null!;

    public Label headerTitle { get; set; } = null!;

    public Label headerSubtitle { get; set; } = null!;

    public Label sendTitle { get; set; } = null!;

    public Label messageCounterText { get; set; } = null!;

    public Label reporterTextInstruction { get; set; } = null!;

    public Label reportCounterText { get; set; } = null!;

    public Label reporterTextPlaceholder { get; set; } = null!;

    public Button backButton { get; set; } = null!;

    public Button closeButton { get; set; } = null!;

    public Button sendButton { get; set; } = null!;

    public GameObject reasonListSection { get; set; } = null!;

    public GameObject evidenceSection { get; set; } = null!;

    public GameObject reporterTextSection { get; set; } = null!;

    public GameObject messageSelectionSection { get; set; } = null!;

    public ScrollRect reasonScrollRect { get; set; } = null!;

    public RectTransform reasonContent { get; set; } = null!;

    /// <summary>Makes one reason row (a button with a text label) under the given parent.</summary>
    public Func<Transform, Button> reasonTemplate { get; set; } = null!;

    public ScrollRect messageScrollRect { get; set; } = null!;

    public RectTransform messageContent { get; set; } = null!;

    /// <summary>Makes one evidence row under the given parent.</summary>
    public Func<Transform, ReportMessageItemView> messageTemplate { get; set; } = null!;

    /// <summary>The text field; on the desktop it is also the keyboard (its text is both the input and the committed text).</summary>
    public InputField reporterTextInput { get; set; } = null!;

    public bool IsClosing => _closing;

    public string TargetUserId => _targetUserId;

    /// <summary>The reasons shown as rows now, by their titles, in row order.</summary>
    public IReadOnlyList<string> ReasonTitles => _reasons.Titles;

    public IReadOnlyList<ReportMessageItemView> MessageRows => _evidence.Rows;

    public IReadOnlyList<InGameReportChatMessage> SelectedMessages => _evidence.Picked;

    public ReportReasonOption? SelectedReason => _selectedReason;

    internal int MessageLimit => _config.Current?.Policy?.MaximumSelectedMessages ?? 0;

    private int MinimumMessages => _config.Current?.Policy?.MinimumSelectedMessages ?? 0;

    internal InGameReportContext? Context => _context;

    internal ReportOriginConfiguration? Configuration => _config.Current;

    internal InGameReportRequest? PendingRequest => _submission.Pending;

    internal int TextLimit => _config.Current?.Policy?.MaximumReporterTextLength ?? 0;

    /// <summary>Opens the panel for the target: restores a pending report, loads the configuration, then slides in.</summary>
    public void Initialize(InGameReportContext context, string targetUserId, Action? onOpened)
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
        _targetUserId = targetUserId ?? string.Empty;
        _slide.SetInputs(visible: false, interactive: false);
        _endGameClose = Close;
        ProfileManager.Instance.OnEndGame += _endGameClose;
        Bind(backButton, Back);
        Bind(closeButton, Close);
        Bind(sendButton, Send);
        if (GetComponent<SlidingPanelRequirements>()?.OutsideButton is { } outside)
        {
            Bind(outside, Close);
        }

        reporterTextInput.OnValueChanged.RemoveListener(TextChanged);
        reporterTextInput.OnValueChanged.AddListener(TextChanged);
        headerTitle.Text = Localized("Report");
        reporterTextPlaceholder.Text = Localized("Enter details...");
        if (ApiConnector.Instance?.GetPendingInGameReport(context.RoomId ?? string.Empty, _targetUserId, context.MatchId) is { } pending)
        {
            _submission.Restore(pending);
            _draftText = pending.Evidence?.Text ?? string.Empty;
            _evidence.Pick(pending.Evidence?.Messages?.Items?.OfType<InGameReportChatMessage>() ?? []);
        }

        ShowCategories();
        OpenAsync(onOpened).Forget("Opening the report panel");
    }

    /// <summary>Slides the panel away and destroys it; a second call while closing does nothing.</summary>
    public void Close()
    {
        if (!_closing)
        {
            HideAsync(null).Forget("Closing the report panel");
        }
    }

    /// <summary>One step back: from the form to its category's sub-reasons or the categories, from sub-reasons to the categories.</summary>
    public void Back()
    {
        if (_config.IsLoading || _closing)
        {
            return;
        }

        reporterTextInput.DeactivateInputField();
        if (_selectedReason?.SubcategoryId is not null && _category is { } category)
        {
            SelectCategory(category);
        }
        else
        {
            ShowCategories();
        }
    }

    public void Send()
    {
        RefreshSend();
        if (!CanSend())
        {
            return;
        }

        _submission.Begin(reporterTextInput.Text);
    }

    public void TextChanged(string? text)
    {
        if (_suppressTextChanged)
        {
            return;
        }

        _draftText = text ?? string.Empty;
        _submission.InvalidateDraft();
        ShowTextCounter();
        RefreshSend();
    }

    /// <summary>Opens the reason: shows the evidence and text sections it takes.</summary>
    public void ShowEvidence(ReportReasonOption reason, bool preserveSelection)
    {
        if (_config.IsLoading || _closing)
        {
            return;
        }

        _selectedReason = reason;
        _submission.InvalidateDraft();
        if (!preserveSelection)
        {
            _evidence.ClearPicks();
        }

        _reasons.Clear();
        reasonListSection.SetActive(false);
        evidenceSection.SetActive(reason.MessageSelectionEnabled);
        messageSelectionSection.SetActive(reason.MessageSelectionEnabled);
        reporterTextSection.SetActive(reason.TextInputMode != ReportTextInputMode.Disabled);
        if (reporterTextSection.GetComponent<LayoutElement>() is { } textLayout)
        {
            textLayout.PreferredHeight = reason.MessageSelectionEnabled ? TextHeightWithMessages : TextHeightAlone;
        }

        sendButton.GameObject.SetActive(true);
        backButton.GameObject.SetActive(true);
        headerSubtitle.Text = Title(reason.TitleLocalizationKey, reason.FallbackName);
        ProbeState("report.step", "form " + headerSubtitle.Text);
        _suppressTextChanged = true;
        try
        {
            reporterTextInput.SetTextWithoutNotify(_draftText);
        }
        finally
        {
            _suppressTextChanged = false;
        }

        reporterTextInstruction.Text = Localized(reason.TextInputMode == ReportTextInputMode.Required ? "Describe the violation" : "Additional details (optional)");
        ShowTextCounter();
        _evidence.Render();
        RefreshSend();
    }

    /// <summary>Picks a category: straight to its form without sub-reasons, else the list of its sub-reasons.</summary>
    public void SelectCategory(ReportReasonOption category)
    {
        if (_config.IsLoading || _closing)
        {
            return;
        }

        _category = category;
        _selectedReason = null;
        _submission.InvalidateDraft();
        var subReasons = _config.Current?.Reasons.Where(r => r.CategoryId == category.CategoryId && r.SubcategoryId is not null).ToArray() ?? [];
        if (subReasons.Length == 0)
        {
            ShowEvidence(category, preserveSelection: false);
            return;
        }

        ShowList();
        headerSubtitle.Text = Title(category.CategoryTitleLocalizationKey, category.CategoryFallbackName);
        ProbeState("report.step", "reasons " + headerSubtitle.Text);
        backButton.GameObject.SetActive(true);
        foreach (var reason in subReasons)
        {
            _reasons.Add(Title(reason.TitleLocalizationKey, reason.FallbackName), () => ShowEvidence(reason, preserveSelection: false));
        }
    }

    /// <summary>The localized text of the key, or the fallback when the key is blank or has no text of its own.</summary>
    public static string Title(string? key, string fallback)
    {
        if (string.IsNullOrWhiteSpace(key))
        {
            return fallback;
        }

        var text = Localize.Get(key);
        return string.IsNullOrWhiteSpace(text) || text == key ? fallback : text;
    }

    public void Update()
    {
        if (_submission.RetryFinished)
        {
            RefreshSend();
        }

        // The desktop text field never keeps the back key for itself.
        if (Dialog.StackCount == 0 && !OverlayCanvas.IsLoading && Host.Input.GetKeyDown(KeyCode.Escape))
        {
            Close();
        }
    }

    protected override void OnDestroy()
    {
        if (_endGameClose is not null)
        {
            ProfileManager.Instance.OnEndGame -= _endGameClose;
        }

        _slide.Kill();
        if (reporterTextInput is { IsDestroyed: false } field)
        {
            field.OnValueChanged.RemoveListener(TextChanged);
            field.DeactivateInputField();
        }
    }

    private async Task OpenAsync(Action? onOpened)
    {
        await _config.RefreshAsync(showError: true, refresh: false);
        if (IsDestroyed || _closing)
        {
            return;
        }

        if (_config.Current is null)
        {
            // The refresh has already told the player.
            _closing = true;
            GameObject.Destroy();
            return;
        }

        panelBody.AnchorMin = Vector2.Zero;
        panelBody.AnchorMax = new Vector2(1, 0);
        panelBody.AnchoredPosition = Vector2.Zero;
        panelBody.Pivot = new Vector2(0.5f, 1);
        _slide.SetInputs(visible: true, interactive: true);
        await _slide.Run(0f, Ease.OutCubic);
        if (!IsDestroyed && !_closing)
        {
            ProbeState(PanelProbe, "open " + _targetUserId + (_submission.RetryPending ? " retry" : string.Empty));
            onOpened?.Invoke();
        }
    }

    internal Task RefreshConfigurationAsync(bool showError, bool refresh) => _config.RefreshAsync(showError, refresh);

    /// <summary>Forgets the configuration the backend no longer knows and starts over from the categories.</summary>
    internal void DropConfiguration()
    {
        _config.Drop();
        ShowCategories();
    }

    /// <summary>Opens the reason again after the configuration came back with it.</summary>
    internal void ReopenReason(ReportReasonOption reason)
    {
        _category = _config.Current!.Reasons.First(r => r.CategoryId == reason.CategoryId);
        ShowEvidence(reason, preserveSelection: true);
    }

    internal void ShowCategories()
    {
        _category = null;
        _selectedReason = null;
        _submission.InvalidateDraft();
        ShowList();
        var reasons = _config.Current?.Reasons ?? [];
        headerSubtitle.Text = Localized(reasons.Count > 0 ? "Select a report category" : NotAvailableKey);
        ProbeState("report.step", "categories");
        backButton.GameObject.SetActive(false);
        foreach (var category in reasons.DistinctBy(static r => r.CategoryId))
        {
            _reasons.Add(Title(category.CategoryTitleLocalizationKey, category.CategoryFallbackName), () => SelectCategory(category));
        }
    }

    private void ShowList()
    {
        _reasons.Clear();
        _evidence.ClearRows();
        reasonListSection.SetActive(true);
        evidenceSection.SetActive(false);
        reporterTextSection.SetActive(false);
        sendButton.GameObject.SetActive(_submission.RetryPending);
        reasonScrollRect.VerticalNormalizedPosition = 1;
        RefreshSend();
    }

    internal void RefreshSend()
    {
        _submission.RefreshWaiting();
        sendTitle.Text = _submission.RetryPending ? Title(RetryKey, RetryFallback) : Localized("Submit Report");
        sendButton.Interactable = CanSend();
    }

    private bool CanSend()
    {
        if (_config.IsLoading || _submission.IsSubmitting || _closing || _submission.WaitingForRetry)
        {
            return false;
        }

        if (_submission.HasRetry)
        {
            return true;
        }

        if (_config.Current is null || _selectedReason is not { } reason || string.IsNullOrWhiteSpace(_context?.RoomId) || string.IsNullOrWhiteSpace(_targetUserId))
        {
            return false;
        }

        if (UserProfile.instance.userId is not { Length: > 0 } me || me == _targetUserId)
        {
            return false;
        }

        if (reason.MessageSelectionEnabled && (_evidence.Count < MinimumMessages || _evidence.Count > MessageLimit))
        {
            return false;
        }

        var text = (reporterTextInput.Text ?? string.Empty).Trim();
        return reason.TextInputMode switch
        {
            ReportTextInputMode.Disabled => true,
            _ when text.Length > TextLimit => false,
            ReportTextInputMode.Required => text.Length > 0,
            _ => true,
        };
    }


    internal void ShowFailure(ReportFailureKind kind)
    {
        ProbeState(PanelProbe, "failed " + ReportFailureTexts.FailureKey(kind));
        var text = Localized(ReportFailureTexts.FailureKey(kind));
        HideAsync(() => Dialog.OpenDefault(text)).Forget("Closing the report panel");
    }

    internal void ShowUnavailable()
    {
        var text = Localized(NotAvailableKey);
        HideAsync(() => Dialog.OpenDefault(text)).Forget("Closing the report panel");
    }

    internal async Task HideAsync(Action? completed)
    {
        _closing = true;
        reporterTextInput.DeactivateInputField();
        _slide.SetInputs(visible: true, interactive: false);
        await _slide.Run(1f, Ease.InCubic);
        if (IsDestroyed)
        {
            return;
        }

        try
        {
            completed?.Invoke();
        }
        finally
        {
            GameObject.Destroy();
        }
    }

    /// <summary>Tells the development probe what the panel does, for the window tests.</summary>
    internal void ProbeState(string key, string value)
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState(key, value);
        }
    }

    internal void InvalidateDraftSubmission() => _submission.InvalidateDraft();

    private void ShowTextCounter() =>
        reportCounterText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _draftText.Trim().Length, TextLimit);

    private static void Bind(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    internal static string Localized(string key) => Localize.Get(key) ?? key;
}
