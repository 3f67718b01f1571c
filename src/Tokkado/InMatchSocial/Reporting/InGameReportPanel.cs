using System.Globalization;
using System.Numerics;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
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
    private const string PanelProbe = "report.panel";

    private readonly List<Button> _reasonItems = [];
    private readonly List<ReportMessageItemView> _messageItems = [];
    private readonly List<InGameReportChatMessage> _selectedMessages = [];
    private readonly List<InGameReportChatMessage> _messages = [];
    private InGameReportContext? _context;
    private string _targetUserId = string.Empty;
    private string _draftText = string.Empty;
    private ReportOriginConfiguration? _configuration;
    private ReportReasonOption? _category;
    private ReportReasonOption? _selectedReason;
    private InGameReportRequest? _pendingRequest;
    private bool _isLoading;
    private bool _isSubmitting;
    private bool _retryPending;
    private bool _closing;
    private bool _suppressTextChanged;
    private bool _waitingForRetry;
    private TweenHandle _transition;
    private Action? _endGameClose;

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
    public IReadOnlyList<string> ReasonTitles => [.. _reasonItems.Select(static r => RowLabel(r)?.Text ?? string.Empty)];

    public IReadOnlyList<ReportMessageItemView> MessageRows => _messageItems;

    public IReadOnlyList<InGameReportChatMessage> SelectedMessages => _selectedMessages;

    public ReportReasonOption? SelectedReason => _selectedReason;

    private int MessageLimit => _configuration?.Policy?.MaximumSelectedMessages ?? 0;

    private int MinimumMessages => _configuration?.Policy?.MinimumSelectedMessages ?? 0;

    private int TextLimit => _configuration?.Policy?.MaximumReporterTextLength ?? 0;

    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Opens the panel for the target: restores a pending report, loads the configuration, then slides in.</summary>
    public void Initialize(InGameReportContext context, string targetUserId, Action? onOpened)
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
        _targetUserId = targetUserId ?? string.Empty;
        SetInputs(visible: false, interactive: false);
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
            _retryPending = true;
            _pendingRequest = pending;
            _draftText = pending.Evidence?.Text ?? string.Empty;
            _selectedMessages.AddRange(pending.Evidence?.Messages?.Items?.OfType<InGameReportChatMessage>() ?? []);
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
        if (_isLoading || _closing)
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

        _isSubmitting = true;
        RefreshSend();
        SubmitAsync(reporterTextInput.Text).Forget("Sending an in-game report");
    }

    public void TextChanged(string? text)
    {
        if (_suppressTextChanged)
        {
            return;
        }

        _draftText = text ?? string.Empty;
        InvalidateDraftSubmission();
        ShowTextCounter();
        RefreshSend();
    }

    /// <summary>Opens the reason: shows the evidence and text sections it takes.</summary>
    public void ShowEvidence(ReportReasonOption reason, bool preserveSelection)
    {
        if (_isLoading || _closing)
        {
            return;
        }

        _selectedReason = reason;
        InvalidateDraftSubmission();
        if (!preserveSelection)
        {
            _selectedMessages.Clear();
        }

        ClearItems(_reasonItems);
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
        RenderMessages();
        RefreshSend();
    }

    /// <summary>Picks a category: straight to its form without sub-reasons, else the list of its sub-reasons.</summary>
    public void SelectCategory(ReportReasonOption category)
    {
        if (_isLoading || _closing)
        {
            return;
        }

        _category = category;
        _selectedReason = null;
        InvalidateDraftSubmission();
        var subReasons = _configuration?.Reasons.Where(r => r.CategoryId == category.CategoryId && r.SubcategoryId is not null).ToArray() ?? [];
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
            AddReason(Title(reason.TitleLocalizationKey, reason.FallbackName), () => ShowEvidence(reason, preserveSelection: false));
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
        if (_waitingForRetry && !_isSubmitting && ApiConnector.Instance?.IsInGameReportSubmitting(_pendingRequest) != true)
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

        _transition.Kill();
        _transition = default;
        if (reporterTextInput is { IsDestroyed: false } field)
        {
            field.OnValueChanged.RemoveListener(TextChanged);
            field.DeactivateInputField();
        }
    }

    private async Task OpenAsync(Action? onOpened)
    {
        await RefreshConfigurationAsync(showError: true, refresh: false);
        if (IsDestroyed || _closing)
        {
            return;
        }

        if (_configuration is null)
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
        SetInputs(visible: true, interactive: true);
        await Slide(0f, Ease.OutCubic);
        if (!IsDestroyed && !_closing)
        {
            ProbeState(PanelProbe, "open " + _targetUserId + (_retryPending ? " retry" : string.Empty));
            onOpened?.Invoke();
        }
    }

    private async Task RefreshConfigurationAsync(bool showError, bool refresh)
    {
        _isLoading = true;
        RefreshSend();
        try
        {
            var result = await _context!.GetConfiguration(refresh);
            if (IsDestroyed || _closing)
            {
                return;
            }

            var categoryId = _selectedReason?.CategoryId ?? _pendingRequest?.CategoryId;
            var subcategoryId = _selectedReason is { } chosen ? chosen.SubcategoryId : _pendingRequest?.SubcategoryId;
            _configuration = result.IsSuccess ? result.Value : null;
            _isLoading = false;
            var wanted = _configuration?.Reasons.FirstOrDefault(r => r.CategoryId == categoryId && r.SubcategoryId == subcategoryId);
            if (wanted is not null)
            {
                _category = _configuration!.Reasons.First(r => r.CategoryId == wanted.CategoryId);
                ShowEvidence(wanted, preserveSelection: true);
            }
            else
            {
                ShowCategories();
            }

            if (!result.IsSuccess && showError)
            {
                ShowFailure(result.FailureKind);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e);
            if (!IsDestroyed && !_closing)
            {
                _configuration = null;
                _isLoading = false;
                ShowCategories();
                if (showError)
                {
                    ShowUnavailable();
                }
            }
        }
        finally
        {
            if (!IsDestroyed && !_closing)
            {
                _isLoading = false;
                RefreshSend();
            }
        }
    }

    private void ShowCategories()
    {
        _category = null;
        _selectedReason = null;
        InvalidateDraftSubmission();
        ShowList();
        var reasons = _configuration?.Reasons ?? [];
        headerSubtitle.Text = Localized(reasons.Count > 0 ? "Select a report category" : NotAvailableKey);
        ProbeState("report.step", "categories");
        backButton.GameObject.SetActive(false);
        foreach (var category in reasons.DistinctBy(static r => r.CategoryId))
        {
            AddReason(Title(category.CategoryTitleLocalizationKey, category.CategoryFallbackName), () => SelectCategory(category));
        }
    }

    private void ShowList()
    {
        ClearItems(_reasonItems);
        ClearItems(_messageItems);
        reasonListSection.SetActive(true);
        evidenceSection.SetActive(false);
        reporterTextSection.SetActive(false);
        sendButton.GameObject.SetActive(_retryPending);
        reasonScrollRect.VerticalNormalizedPosition = 1;
        RefreshSend();
    }

    private void AddReason(string title, Action action)
    {
        var row = reasonTemplate(reasonContent);
        if (RowLabel(row) is { } label)
        {
            label.Text = title;
        }

        row.OnClick.AddListener(action);
        row.GameObject.SetActive(true);
        row.Probed("report.reason." + _reasonItems.Count.ToString(CultureInfo.InvariantCulture));
        _reasonItems.Add(row);
    }

    private void RenderMessages()
    {
        ClearItems(_messageItems);
        _selectedMessages.RemoveAll(m => m.UserId != _targetUserId);
        _messages.Clear();
        foreach (var line in (_context?.GetMessages() ?? []).Concat(_selectedMessages))
        {
            if (line.IsValid && line.UserId == _targetUserId && !_messages.Any(m => ReferenceEquals(m, line)))
            {
                _messages.Add(line);
            }
        }

        if (_selectedReason is not { MessageSelectionEnabled: true })
        {
            return;
        }

        for (var i = 0; i < _messages.Count; i++)
        {
            var line = _messages[i];
            var row = messageTemplate(messageContent);
            row.GameObject.SetActive(true);
            row.Bind(i, line.Text, default, isLocalUser: false, IsSelected(line), index => ToggleMessage((int)index));
            row.button.Probed("report.message." + i.ToString(CultureInfo.InvariantCulture));
            _messageItems.Add(row);
        }

        RefreshMessageSelection();
        LayoutRebuilder.ForceRebuildLayoutImmediate(messageContent);
        messageScrollRect.VerticalNormalizedPosition = 0;
    }

    private void ToggleMessage(int index)
    {
        if (index < 0 || index >= _messages.Count)
        {
            return;
        }

        var line = _messages[index];
        if (IsSelected(line))
        {
            _selectedMessages.RemoveAll(m => ReferenceEquals(m, line));
        }
        else if (_selectedMessages.Count < MessageLimit)
        {
            _selectedMessages.Add(line);
        }

        InvalidateDraftSubmission();
        RefreshMessageSelection();
    }

    private void RefreshMessageSelection()
    {
        var roomLeft = _selectedMessages.Count < MessageLimit;
        for (var i = 0; i < _messageItems.Count && i < _messages.Count; i++)
        {
            var selected = IsSelected(_messages[i]);
            _messageItems[i].SetSelected(selected);
            _messageItems[i].SetSelectionEnabled(selected || roomLeft);
        }

        messageCounterText.Text = string.Format(CultureInfo.InvariantCulture, "({0}/{1})", _selectedMessages.Count, MessageLimit);
        ProbeState("report.messages", messageCounterText.Text);
        RefreshSend();
    }

    private void RefreshSend()
    {
        _waitingForRetry = ApiConnector.Instance?.IsInGameReportSubmitting(_pendingRequest) == true;
        sendTitle.Text = _retryPending ? Title(RetryKey, RetryFallback) : Localized("Submit Report");
        sendButton.Interactable = CanSend();
    }

    private bool CanSend()
    {
        if (_isLoading || _isSubmitting || _closing || _waitingForRetry)
        {
            return false;
        }

        if (_retryPending && _pendingRequest is not null)
        {
            return true;
        }

        if (_configuration is null || _selectedReason is not { } reason || string.IsNullOrWhiteSpace(_context?.RoomId) || string.IsNullOrWhiteSpace(_targetUserId))
        {
            return false;
        }

        if (UserProfile.instance.userId is not { Length: > 0 } me || me == _targetUserId)
        {
            return false;
        }

        if (reason.MessageSelectionEnabled && (_selectedMessages.Count < MinimumMessages || _selectedMessages.Count > MessageLimit))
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

    private async Task SubmitAsync(string? committedText)
    {
        if (IsDestroyed || _closing)
        {
            return;
        }

        try
        {
            var request = _retryPending && _pendingRequest is not null ? _pendingRequest : BuildRequest(committedText);
            if (request is null)
            {
                return;
            }

            _pendingRequest = request;
            reporterTextInput.DeactivateInputField();
            var result = await (ApiConnector.Instance ?? throw new InvalidOperationException("No backend facade to send the report.")).SubmitInGameReport(request);
            if (result.IsSuccess)
            {
                Succeeded(request, result.Value);
            }
            else if (!IsDestroyed && !_closing)
            {
                await Failed(result);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e);
            if (!IsDestroyed && !_closing)
            {
                _retryPending = _pendingRequest?.Submission is not null;
                KeepOrDropPending();
                ShowUnavailable();
            }
        }
        finally
        {
            if (!IsDestroyed && !_closing)
            {
                _isSubmitting = false;
                RefreshSend();
            }
        }
    }

    private InGameReportRequest? BuildRequest(string? committedText)
    {
        if (_selectedReason is not { } reason)
        {
            return null;
        }

        // A reason without a text sends none, so a draft left from another reason does not hold the send back.
        var trimmed = reason.TextInputMode == ReportTextInputMode.Disabled ? null : committedText?.Trim();
        var length = trimmed?.Length ?? 0;
        if (length > TextLimit || (reason.TextInputMode == ReportTextInputMode.Required && length == 0))
        {
            return null;
        }

        var text = length > 0 ? trimmed : null;
        return new InGameReportRequest
        {
            ClientRequestId = Guid.NewGuid(),
            ReporterId = UserProfile.instance.userId,
            Origin = InGameReportRequest.GameRoomOrigin,
            ReportedUserId = _targetUserId,
            Policy = _configuration?.Policy,
            Target = new InGameRoomReportTargetDto { RoomId = _context!.RoomId, MatchId = _context.MatchId, UserId = _targetUserId },
            CategoryId = reason.CategoryId,
            SubcategoryId = reason.SubcategoryId,
            Evidence = new InGameRoomReportEvidenceDto
            {
                Text = text,
                Messages = reason.MessageSelectionEnabled ? new InGameRoomReportMessagesDto { Items = [.. _selectedMessages] } : null,
            },
        };
    }

    private void Succeeded(InGameReportRequest request, ReportSubmissionReceipt? receipt)
    {
        var profile = UserProfile.instance;
        if (string.IsNullOrEmpty(profile.userId) || profile.userId != request.ReporterId)
        {
            return;
        }

        var reported = request.ReportedUserId!;
        if (!profile.IsUserMuted(reported))
        {
            profile.MuteUser(reported, true);
        }

        profile.ReportUser(reported, receipt?.SubmittedAtUtc.UtcDateTime ?? DateTime.UtcNow, request.Origin);
        if (!IsDestroyed && !_closing)
        {
            ProbeState(PanelProbe, "sent " + reported);
            HideAsync(static () => OverlayCanvas.instance?.showMessage(Localized(SuccessKey), false)).Forget("Closing the report panel");
        }
    }

    private async Task Failed(ReportGatewayResult<ReportSubmissionReceipt> result)
    {
        _retryPending = result.CanRetry;
        KeepOrDropPending();
        if (result.RequiresConfigurationRefresh || result.FailureKind == ReportFailureKind.Validation)
        {
            await RefreshConfigurationAsync(showError: false, refresh: true);
        }
        else if (result.FailureKind == ReportFailureKind.NotFound)
        {
            _context!.InvalidateConfiguration();
            _configuration = null;
            ShowCategories();
        }

        if (IsDestroyed || _closing)
        {
            return;
        }

        AnnotateFieldErrors(result.FieldErrors);
        ShowFailure(result.FailureKind);
    }

    private void KeepOrDropPending()
    {
        if (_retryPending)
        {
            sendButton.GameObject.SetActive(true);
        }
        else
        {
            _pendingRequest = null;
        }
    }

    private void AnnotateFieldErrors(IReadOnlyList<ReportFieldError> errors)
    {
        foreach (var error in errors)
        {
            var text = Localized(ReportFailureTexts.FieldErrorKey(error.Code));
            var field = error.Field ?? string.Empty;
            var label = field.StartsWith("evidence.text", StringComparison.Ordinal) ? reporterTextInstruction
                : field.StartsWith("evidence.messages", StringComparison.Ordinal) ? messageCounterText
                : headerSubtitle;
            label.Text = text;
        }
    }

    private void ShowFailure(ReportFailureKind kind)
    {
        ProbeState(PanelProbe, "failed " + ReportFailureTexts.FailureKey(kind));
        var text = Localized(ReportFailureTexts.FailureKey(kind));
        HideAsync(() => Dialog.OpenDefault(text)).Forget("Closing the report panel");
    }

    private void ShowUnavailable()
    {
        var text = Localized(NotAvailableKey);
        HideAsync(() => Dialog.OpenDefault(text)).Forget("Closing the report panel");
    }

    private async Task HideAsync(Action? completed)
    {
        _closing = true;
        reporterTextInput.DeactivateInputField();
        SetInputs(visible: true, interactive: false);
        await Slide(1f, Ease.InCubic);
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

    private async Task Slide(float pivotY, Ease ease)
    {
        _transition.Kill();
        var body = panelBody;
        TweenHandle handle = Host.Tweens.To(() => body.Pivot.Y, y => body.Pivot = body.Pivot with { Y = y }, pivotY, SlideSeconds)
            .SetEase(ease)
            .SetUnscaled()
            .SetLink(GameObject);
        _transition = handle;
        await handle.WaitForCompletionAsync();
        if (_transition == handle)
        {
            _transition = default;
        }
    }

    /// <summary>Tells the development probe what the panel does, for the window tests.</summary>
    private void ProbeState(string key, string value)
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState(key, value);
        }
    }

    private void InvalidateDraftSubmission()
    {
        if (!_isSubmitting && !_retryPending)
        {
            _pendingRequest = null;
        }
    }

    private void ShowTextCounter() =>
        reportCounterText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _draftText.Trim().Length, TextLimit);

    private bool IsSelected(InGameReportChatMessage line) => _selectedMessages.Any(m => ReferenceEquals(m, line));

    private void SetInputs(bool visible, bool interactive)
    {
        var group = Group;
        group.Alpha = visible ? 1 : 0;
        group.Interactable = interactive;
        group.BlocksRaycasts = interactive;
    }

    private static void ClearItems<T>(List<T> items)
        where T : Component
    {
        foreach (var item in items)
        {
            item.GameObject.Destroy();
        }

        items.Clear();
    }

    private static void Bind(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    private static Label? RowLabel(Button row) => row.GameObject.GetComponentInChildren<Label>(includeInactive: true);

    private static string Localized(string key) => Localize.Get(key) ?? key;
}
