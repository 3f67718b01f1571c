using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Core.UpdateTime;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Keyboard;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;
using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Groups.Reporting;

/// <summary>The bottom sheet in which the player reports another player: a category, its subcategory when it has
/// any, then the evidence the reason asks for (the reported player's chat messages and a text), checked and sent
/// through the report service; the sheet closes and tells the outcome in a toast or a dialog.</summary>
/// <remarks>Main thread only. Two counters guard the asynchronous work: the session counter rises on every new
/// context, pop and close by the button, the load counter with it and on every invalidation of the message load. A
/// message page acts only when both still match; a submission's ending only when the session counter does.</remarks>
public sealed class ReportPanel : SlidingPanel<ReportPanelContext>
{
    public const int MessagePageSize = 100;
    public const int MaximumVisibleMessages = 100;
    public const float DefaultTextSectionHeightWithMessages = 250;
    public const float DefaultTextSectionHeightWithoutMessages = 650;
    public const string ReportTitleKey = "REPORT_PANEL_TITLE";
    public const string CategoryPromptKey = "REPORT_PANEL_CATEGORY_PROMPT";
    public const string SelectMessagesRangeKey = "REPORT_PANEL_SELECT_MESSAGES_RANGE";
    public const string SelectMessagesExactKey = "REPORT_PANEL_SELECT_MESSAGES_EXACT";
    public const string MessagesLoadingKey = "REPORT_PANEL_MESSAGES_LOADING";
    public const string MessagesUnavailableKey = "REPORT_PANEL_MESSAGES_UNAVAILABLE";
    public const string TextRequiredKey = "REPORT_PANEL_TEXT_REQUIRED";
    public const string TextOptionalKey = "REPORT_PANEL_TEXT_OPTIONAL";
    public const string UnknownErrorKey = "REPORT_ERROR_UNKNOWN";
    public const string SubmittedKey = "Report submitted";

    private readonly List<CategoryGroup> _categories = [];
    private readonly List<ReportReasonItemView> _reasonItems = [];
    private readonly List<ReportMessageItemView> _messageItems = [];
    private readonly HashSet<long> _selectedSequenceNumbers = [];
    private ReportStage _stage;
    private CategoryGroup? _selectedCategory;
    private ReportReasonOption? _selectedReason;
    private bool _initialized;
    private bool _isSubmitting;
    private bool _isLoadingMessages;
    private bool _messageLoadFailed;
    private bool _suppressTextChanged;
    private int _sessionVersion;
    private int _messageLoadVersion;
    private LayoutElement? _reporterTextLayout;
    private bool _followsLocalization;

    public enum ReportStage
    {
        Categories = 0,
        Subcategories = 1,
        Evidence = 2,
    }

    public RectTransform? panelBody { get; set; }

    public LocalizationText? headerTitle { get; set; }

    public LocalizationText? headerSubtitle { get; set; }

    public Button? backButton { get; set; }

    public Button? closeButton { get; set; }

    public GameObject? reasonListSection { get; set; }

    public ScrollRect? reasonScrollView { get; set; }

    public RectTransform? reasonContent { get; set; }

    /// <summary>The reason row copied for each reason; kept inactive.</summary>
    public ReportReasonItemView? reasonItemTemplate { get; set; }

    public GameObject? evidenceSection { get; set; }

    public GameObject? messageSelectionSection { get; set; }

    public ScrollRect? messageScrollView { get; set; }

    public RectTransform? messageContent { get; set; }

    /// <summary>The evidence row copied for each message; kept inactive.</summary>
    public ReportMessageItemView? messageItemTemplate { get; set; }

    public Label? messageCounterText { get; set; }

    /// <summary>Shows which selection the reason asks for beside the counter; optional.</summary>
    public Label? messageInstructionText { get; set; }

    public GameObject? reporterTextSection { get; set; }

    public float textSectionHeightWithMessages { get; set; } = DefaultTextSectionHeightWithMessages;

    public float textSectionHeightWithoutMessages { get; set; } = DefaultTextSectionHeightWithoutMessages;

    public Label? reporterTextInstruction { get; set; }

    public InputField? reporterTextInput { get; set; }

    public Label? reportCounterText { get; set; }

    public RichTextMobileKeyboard? mobileKeyboard { get; set; }

    public Button? sendButton { get; set; }

    public ReportStage Stage => _stage;

    public ReportReasonOption? SelectedReason => _selectedReason;

    public bool IsSubmitting => _isSubmitting;

    public bool IsLoadingMessages => _isLoadingMessages;

    public bool MessageLoadFailed => _messageLoadFailed;

    public IReadOnlyList<ReportReasonItemView> ReasonItems => _reasonItems;

    public IReadOnlyList<ReportMessageItemView> MessageItems => _messageItems;

    public IReadOnlyCollection<long> SelectedSequenceNumbers => _selectedSequenceNumbers;

    /// <summary>The selection instruction of the last render: its key and text, or none.</summary>
    public string? MessageInstructionKey { get; private set; }

    private string InputText => mobileKeyboard is not null ? mobileKeyboard.InputText : reporterTextInput?.Text ?? string.Empty;

    private bool IsCurrentLoadShape => _stage == ReportStage.Evidence && _selectedReason is { MessageSelectionEnabled: true };

    public int GetMinimumSelectedMessages() => Math.Max(0, CurrentContext?.Configuration.Policy?.MinimumSelectedMessages ?? 0);

    public int GetMaximumSelectedMessages() => Math.Max(GetMinimumSelectedMessages(), CurrentContext?.Configuration.Policy?.MaximumSelectedMessages ?? 0);

    public int GetMaximumReporterTextLength() => Math.Max(0, CurrentContext?.Configuration.Policy?.MaximumReporterTextLength ?? 0);

    /// <summary>Whether everything the reason asks for is given and within the policy's limits.</summary>
    public bool CanSubmit()
    {
        if (_isSubmitting || _stage != ReportStage.Evidence || _selectedReason is not { } reason || CurrentContext is not { } context
            || context.Configuration.Policy is null)
        {
            return false;
        }

        if (reason.MessageSelectionEnabled)
        {
            var count = _selectedSequenceNumbers.Count;
            if (_isLoadingMessages || _messageLoadFailed || context.ConversationId == Guid.Empty || context.MessageSource is null
                || count < GetMinimumSelectedMessages() || count > GetMaximumSelectedMessages())
            {
                return false;
            }
        }

        var text = InputText;
        if (reason.TextInputMode == ReportTextInputMode.Required && string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        return text.Length == 0 || text.Length <= GetMaximumReporterTextLength();
    }

    /// <summary>The key of a refused draft: the first field error's code, else the error code, else the unknown error.</summary>
    public static string ResolvePreparationFailureKey(ReportPreparationResult? result) =>
        result is null ? UnknownErrorKey : FirstCode(result.FieldErrors, result.ErrorCode) ?? UnknownErrorKey;

    /// <summary>The key of a failed submission: the first field error's code, else the error code, else one per kind.</summary>
    public static string ResolveGatewayFailureKey<T>(ReportGatewayResult<T>? result) =>
        result is null ? UnknownErrorKey : FirstCode(result.FieldErrors, result.ErrorCode) ?? result.FailureKind switch
        {
            ReportFailureKind.NotConfigured => "REPORT_ERROR_NOT_CONFIGURED",
            ReportFailureKind.Transport => "REPORT_ERROR_CONNECTION",
            ReportFailureKind.Authentication => "REPORT_ERROR_AUTHENTICATION",
            ReportFailureKind.Authorization => "REPORT_ERROR_AUTHORIZATION",
            ReportFailureKind.Conflict => "REPORT_ERROR_CONFLICT",
            ReportFailureKind.RateLimited => "REPORT_ERROR_RATE_LIMITED",
            ReportFailureKind.ServiceUnavailable => "REPORT_ERROR_SERVICE_UNAVAILABLE",
            ReportFailureKind.ServerError => "REPORT_ERROR_SERVER",
            _ => UnknownErrorKey,
        };

    /// <summary>The reasons grouped by category in the order of first appearance, null entries skipped.</summary>
    public static List<CategoryGroup> BuildCategories(IEnumerable<ReportReasonOption?> reasons)
    {
        var groups = new List<CategoryGroup>();
        foreach (var reason in reasons)
        {
            if (reason is null)
            {
                continue;
            }

            var group = groups.Find(g => g.Representative.CategoryId == reason.CategoryId);
            if (group is null)
            {
                group = new CategoryGroup(reason);
                groups.Add(group);
            }

            group.Reasons.Add(reason);
        }

        return groups;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        Subscribe(backButton, OnBackClicked);
        Subscribe(closeButton, OnCloseClicked);
        Subscribe(sendButton, OnSendClicked);
        _reporterTextLayout = reporterTextSection?.GetComponent<LayoutElement>();
        mobileKeyboard ??= reporterTextInput?.GetComponent<RichTextMobileKeyboard>();
        if (mobileKeyboard is not null)
        {
            mobileKeyboard.InputTextChanged -= OnReporterTextChanged;
            mobileKeyboard.InputTextChanged += OnReporterTextChanged;
            mobileKeyboard.KeyboardDockTarget = panelBody;
        }
        else
        {
            reporterTextInput?.OnValueChanged.RemoveListener(OnReporterTextChanged);
            reporterTextInput?.OnValueChanged.AddListener(OnReporterTextChanged);
        }

        SMLocalize.LocalizationChanged -= OnLocalizationChanged;
        SMLocalize.LocalizationChanged += OnLocalizationChanged;
        _followsLocalization = true;
        _initialized = true;
    }

    protected internal override bool TryApplyContext(MenuContext context) =>
        context.Payload is ReportPanelContext { Configuration.Reasons.Count: > 0 } && base.TryApplyContext(context);

    protected override void OnContextChanged(ReportPanelContext? context)
    {
        base.OnContextChanged(context);
        NewSession();
        ResetState();
        _categories.AddRange(BuildCategories(context?.Configuration.Reasons ?? []));
        _stage = ReportStage.Categories;
        RenderStage();
    }

    protected override Task OnPushed(MenuContext context)
    {
        if (mobileKeyboard is not null)
        {
            mobileKeyboard.KeyboardDockTarget = panelBody;
        }

        RenderStage();
        return Task.CompletedTask;
    }

    protected override Task OnPopped(MenuContext context)
    {
        NewSession();
        mobileKeyboard?.CloseKeyboard();
        ResetState();
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        if (_followsLocalization)
        {
            SMLocalize.LocalizationChanged -= OnLocalizationChanged;
            _followsLocalization = false;
        }

        backButton?.OnClick.RemoveListener(OnBackClicked);
        closeButton?.OnClick.RemoveListener(OnCloseClicked);
        sendButton?.OnClick.RemoveListener(OnSendClicked);
        if (mobileKeyboard is not null)
        {
            mobileKeyboard.InputTextChanged -= OnReporterTextChanged;
        }

        reporterTextInput?.OnValueChanged.RemoveListener(OnReporterTextChanged);
        base.OnDestroy();
    }

    private static string? FirstCode(IReadOnlyList<ReportFieldError> fieldErrors, string? errorCode) =>
        fieldErrors.FirstOrDefault(e => !string.IsNullOrWhiteSpace(e.Code))?.Code ?? (string.IsNullOrWhiteSpace(errorCode) ? null : errorCode);

    private static void Subscribe(Button? button, Action action)
    {
        button?.OnClick.RemoveListener(action);
        button?.OnClick.AddListener(action);
    }

    private static void SetLocalizedText(LocalizationText? target, string? key, string? fallback)
    {
        if ((target?.CurrentText ?? target?.GetComponent<Label>()) is not { } label)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(key))
        {
            label.Text = fallback ?? string.Empty;
            return;
        }

        target!.LocalizeText(key);
        if (label.Text == key && !string.IsNullOrEmpty(fallback))
        {
            label.Text = fallback;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void NewSession()
    {
        _sessionVersion++;
        _messageLoadVersion++;
        _isLoadingMessages = false;
    }

    private void ResetState()
    {
        _stage = ReportStage.Categories;
        _selectedCategory = null;
        _selectedReason = null;
        _messageLoadFailed = false;
        _isSubmitting = false;
        _isLoadingMessages = false;
        _categories.Clear();
        ClearReasonItems();
        ClearEvidenceValues();
    }

    private void ClearEvidenceValues()
    {
        _selectedSequenceNumbers.Clear();
        _isLoadingMessages = false;
        _messageLoadFailed = false;
        ClearMessageItems();
        SetReporterText(string.Empty);
        SetText(messageCounterText, string.Empty);
        SetText(reportCounterText, "0");
        UpdateSendButton();
    }

    private void SetReporterText(string text)
    {
        if (reporterTextInput is null)
        {
            return;
        }

        _suppressTextChanged = true;
        try
        {
            reporterTextInput.SetTextWithoutNotify(text);
        }
        finally
        {
            _suppressTextChanged = false;
        }
    }

    private void OnCategorySelected(CategoryGroup group)
    {
        if (_isSubmitting)
        {
            return;
        }

        _selectedCategory = group;
        if (group.HasSubcategories)
        {
            _selectedReason = null;
            _stage = ReportStage.Subcategories;
            RenderStage();
        }
        else
        {
            OnReasonSelected(group.Reasons[0]);
        }
    }

    private void OnReasonSelected(ReportReasonOption reason)
    {
        if (_isSubmitting)
        {
            return;
        }

        ClearEvidenceValues();
        _selectedReason = reason;
        _stage = ReportStage.Evidence;
        RenderStage();
    }

    private void OnBackClicked()
    {
        if (_isSubmitting || _stage == ReportStage.Categories)
        {
            return;
        }

        mobileKeyboard?.CloseKeyboard();
        InvalidateMessageLoad();
        ClearEvidenceValues();
        if (_stage == ReportStage.Evidence && _selectedCategory is { HasSubcategories: true })
        {
            _selectedReason = null;
            _stage = ReportStage.Subcategories;
        }
        else
        {
            _selectedReason = null;
            _selectedCategory = null;
            _stage = ReportStage.Categories;
        }

        RenderStage();
    }

    private void RenderStage()
    {
        if (!_initialized)
        {
            return;
        }

        var evidence = _stage == ReportStage.Evidence;
        var messages = evidence && _selectedReason is { MessageSelectionEnabled: true };
        var text = evidence && _selectedReason is { } reason && reason.TextInputMode != ReportTextInputMode.Disabled;
        reasonListSection?.SetActive(!evidence);
        evidenceSection?.SetActive(messages);
        reporterTextSection?.SetActive(text);
        sendButton?.GameObject.SetActive(evidence);
        if (text && _reporterTextLayout is not null)
        {
            var height = messages ? textSectionHeightWithMessages : textSectionHeightWithoutMessages;
            height = height > 0 ? height : messages ? DefaultTextSectionHeightWithMessages : DefaultTextSectionHeightWithoutMessages;
            if (MathF.Abs(_reporterTextLayout.PreferredHeight - height) > 1e-5f)
            {
                _reporterTextLayout.PreferredHeight = height;
            }
        }

        if (backButton is not null)
        {
            backButton.GameObject.SetActive(_stage != ReportStage.Categories);
            backButton.Interactable = !_isSubmitting;
        }

        if (closeButton is not null)
        {
            closeButton.Interactable = true;
        }

        RenderHeader();
        switch (_stage)
        {
            case ReportStage.Categories:
                RenderReasonRows(_categories.Select(g => (g.Representative.CategoryTitleLocalizationKey, g.Representative.CategoryFallbackName,
                    (Action)(() => OnCategorySelected(g)))));
                break;
            case ReportStage.Subcategories:
                RenderReasonRows((_selectedCategory?.Reasons ?? []).Where(r => r.SubcategoryId is not null)
                    .Select(r => (r.TitleLocalizationKey, r.FallbackName, (Action)(() => OnReasonSelected(r)))));
                break;
            default:
                RenderEvidence();
                break;
        }
    }

    private void RenderHeader()
    {
        switch (_stage)
        {
            case ReportStage.Categories:
                SetLocalizedText(headerTitle, ReportTitleKey, null);
                SetLocalizedText(headerSubtitle, CategoryPromptKey, null);
                break;
            case ReportStage.Subcategories when _selectedCategory?.Representative is { } first:
                SetLocalizedText(headerTitle, first.CategoryTitleLocalizationKey, first.CategoryFallbackName);
                SetLocalizedText(headerSubtitle, first.CategoryDescriptionLocalizationKey, null);
                break;
            case ReportStage.Evidence when _selectedReason is { SubcategoryId: not null } reason:
                SetLocalizedText(headerTitle, reason.TitleLocalizationKey, reason.FallbackName);
                SetLocalizedText(headerSubtitle, reason.DescriptionLocalizationKey, null);
                break;
            case ReportStage.Evidence when _selectedReason is { } reason:
                SetLocalizedText(headerTitle, reason.CategoryTitleLocalizationKey, reason.CategoryFallbackName);
                SetLocalizedText(headerSubtitle, reason.CategoryDescriptionLocalizationKey, null);
                break;
        }
    }

    private void RenderReasonRows(IEnumerable<(string? Key, string Fallback, Action Clicked)> rows)
    {
        ClearReasonItems();
        if (reasonItemTemplate is null || reasonContent is null)
        {
            return;
        }

        foreach (var (key, fallback, clicked) in rows)
        {
            var row = GameObject.Instantiate(reasonItemTemplate, reasonContent);
            row.GameObject.SetActive(true);
            row.Bind(key, fallback, clicked);
            _reasonItems.Add(row);
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(reasonContent);
        reasonScrollView?.ScrollToTop();
    }

    private void RenderEvidence()
    {
        ClearReasonItems();
        var reason = _selectedReason;
        messageSelectionSection?.SetActive(reason?.MessageSelectionEnabled == true);
        if (reason?.TextInputMode == ReportTextInputMode.Disabled)
        {
            SetReporterText(string.Empty);
            mobileKeyboard?.CloseKeyboard();
        }

        if (reason?.MessageSelectionEnabled == true)
        {
            BeginLoadMessages();
        }
        else
        {
            InvalidateMessageLoad();
            ClearMessageItems();
        }

        RenderEvidenceInstructions();
        RefreshMessageSelectionViews();
        UpdateSendButton();
    }

    private void RenderEvidenceInstructions()
    {
        if (_selectedReason is not { } reason)
        {
            SetText(messageCounterText, string.Empty);
            SetText(reporterTextInstruction, string.Empty);
            SetInstruction(null);
            return;
        }

        var maximum = GetMaximumSelectedMessages();
        SetText(messageCounterText, reason.MessageSelectionEnabled
            ? string.Format(CultureInfo.InvariantCulture, "({0}/{1})", _selectedSequenceNumbers.Count, maximum) : string.Empty);
        var length = GetMaximumReporterTextLength();
        SetText(reporterTextInstruction, reason.TextInputMode switch
        {
            ReportTextInputMode.Optional => SMLocalize.Get(TextOptionalKey, length) ?? string.Empty,
            ReportTextInputMode.Required => SMLocalize.Get(TextRequiredKey, length) ?? string.Empty,
            _ => string.Empty,
        });
        if (!reason.MessageSelectionEnabled)
        {
            SetInstruction(null);
            return;
        }

        var minimum = GetMinimumSelectedMessages();
        SetInstruction(_messageLoadFailed ? MessagesUnavailableKey : _isLoadingMessages ? MessagesLoadingKey
            : minimum == maximum ? SelectMessagesExactKey : SelectMessagesRangeKey, minimum, maximum);
    }

    private void SetInstruction(string? key, int minimum = 0, int maximum = 0)
    {
        MessageInstructionKey = key;
        object[] args = key == SelectMessagesExactKey ? [minimum] : key == SelectMessagesRangeKey ? [minimum, maximum] : [];
        SetText(messageInstructionText, key is null ? string.Empty : SMLocalize.Get(key, args) ?? key);
    }

    private void InvalidateMessageLoad()
    {
        _isLoadingMessages = false;
        _messageLoadVersion++;
    }

    private void BeginLoadMessages()
    {
        InvalidateMessageLoad();
        ClearMessageItems();
        _selectedSequenceNumbers.Clear();
        _messageLoadFailed = false;
        if (CurrentContext is { ConversationId: var conversation, MessageSource: not null, Target: UserReportTarget { UserId: var userId } }
            && conversation != Guid.Empty && !string.IsNullOrWhiteSpace(userId) && ZuvevoVeziServices.TryGet<IChatService>(out var chat) && chat is not null)
        {
            _isLoadingMessages = true;
            LoadMessagesAsync(chat, conversation, userId.Trim(), _messageLoadVersion, _sessionVersion).Forget("Loading report evidence");
            return;
        }

        _isLoadingMessages = false;
        _messageLoadFailed = true;
        RenderEvidenceInstructions();
        UpdateSendButton();
    }

    private async Task LoadMessagesAsync(IChatService chat, Guid conversationId, string userId, int loadVersion, int sessionVersion)
    {
        (ReportEvidenceReader.Outcome Outcome, IReadOnlyList<GetMessagesResponse> Messages) read;
        try
        {
            read = await ReportEvidenceReader.ReadAsync(chat, conversationId, userId, () => IsCurrentLoad(loadVersion, sessionVersion, conversationId));
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not load report messages: " + exception.Message);
            read = (ReportEvidenceReader.Outcome.Failed, []);
        }

        if (read.Outcome == ReportEvidenceReader.Outcome.Failed)
        {
            SetMessageLoadFailed(loadVersion, sessionVersion, conversationId);
        }
        else if (read.Outcome == ReportEvidenceReader.Outcome.Loaded && IsCurrentLoad(loadVersion, sessionVersion, conversationId))
        {
            _isLoadingMessages = false;
            _messageLoadFailed = false;
            PaintMessages(read.Messages);
            RenderEvidenceInstructions();
            UpdateSendButton();
        }
    }

    private bool IsCurrentLoad(int loadVersion, int sessionVersion, Guid conversationId) =>
        !IsDestroyed && loadVersion == _messageLoadVersion && sessionVersion == _sessionVersion && IsCurrentLoadShape
        && CurrentContext?.ConversationId == conversationId;

    private void SetMessageLoadFailed(int loadVersion, int sessionVersion, Guid conversationId)
    {
        if (!IsCurrentLoad(loadVersion, sessionVersion, conversationId))
        {
            return;
        }

        _isLoadingMessages = false;
        _messageLoadFailed = true;
        RenderEvidenceInstructions();
        UpdateSendButton();
    }

    private void PaintMessages(IEnumerable<GetMessagesResponse> messages)
    {
        ClearMessageItems();
        if (messageItemTemplate is null || messageContent is null)
        {
            return;
        }

        ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var users);
        ZuvevoVeziServices.TryGet<IUpdateTimeService>(out var times);
        foreach (var message in messages)
        {
            if (message.Content is not TextContentDto text)
            {
                continue;
            }

            var row = GameObject.Instantiate(messageItemTemplate, messageContent);
            row.GameObject.SetActive(true);

            // Evidence shows the regional time, as the chat does; the row converts nothing itself.
            var sentAt = times?.GetCorrectTime(message.SentAt) ?? message.SentAt;
            row.Bind(message.SequenceNumber, text.Value, sentAt, users?.IsLocalUser(message.Sender ?? string.Empty) == true, false, OnMessageClicked);
            _messageItems.Add(row);
        }

        RefreshMessageSelectionViews();
        LayoutRebuilder.ForceRebuildLayoutImmediate(messageContent);
        messageScrollView?.ScrollToBottom();
    }

    private void OnMessageClicked(long sequenceNumber)
    {
        if (_isSubmitting || _isLoadingMessages || _messageLoadFailed || sequenceNumber < 1)
        {
            return;
        }

        if (!_selectedSequenceNumbers.Remove(sequenceNumber) && _selectedSequenceNumbers.Count < GetMaximumSelectedMessages())
        {
            _selectedSequenceNumbers.Add(sequenceNumber);
        }

        RefreshMessageSelectionViews();
        RenderEvidenceInstructions();
        UpdateSendButton();
    }

    private void RefreshMessageSelectionViews()
    {
        var more = !_isSubmitting && !_isLoadingMessages && !_messageLoadFailed && _selectedSequenceNumbers.Count < GetMaximumSelectedMessages();
        foreach (var row in _messageItems)
        {
            var selected = _selectedSequenceNumbers.Contains(row.SequenceNumber);
            row.SetSelected(selected);
            row.SetSelectionEnabled(!_isSubmitting && (more || selected));
        }
    }

    private void OnReporterTextChanged(string? text)
    {
        if (_suppressTextChanged)
        {
            return;
        }

        text ??= string.Empty;
        var maximum = GetMaximumReporterTextLength();
        var composing = reporterTextInput?.GetComponent<IComposingText>() is { IsComposing: true };
        if (!composing && text.Length > maximum)
        {
            text = text[..maximum];
            SetReporterText(text);
        }

        SetText(reportCounterText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", text.Length, maximum));
        UpdateSendButton();
    }

    private void UpdateSendButton()
    {
        if (sendButton is not null)
        {
            sendButton.Interactable = CanSubmit();
        }
    }

    private void OnSendClicked()
    {
        if (!CanSubmit())
        {
            UpdateSendButton();
            return;
        }

        if (sendButton is not null)
        {
            sendButton.Interactable = false;
        }

        if (mobileKeyboard is not null)
        {
            mobileKeyboard.RequestCommittedText(OnReporterTextCommitted);
        }
        else
        {
            OnReporterTextCommitted(InputText);
        }
    }

    private void OnReporterTextCommitted(string text)
    {
        if (!CanSubmit())
        {
            UpdateSendButton();
            return;
        }

        _isSubmitting = true;
        UpdateSendButton();
        RefreshMessageSelectionViews();
        if (backButton is not null)
        {
            backButton.Interactable = false;
        }

        mobileKeyboard?.CloseKeyboard();
        SubmitAsync(_sessionVersion).Forget("Submitting a report");
    }

    private ReportDraft CreateDraft()
    {
        var context = CurrentContext!;
        var reason = _selectedReason!;
        var text = reason.TextInputMode == ReportTextInputMode.Disabled ? null : reporterTextInput?.Text?.Trim();
        return new ReportDraft(context.Configuration.Origin, context.Target, reason.CategoryId, reason.SubcategoryId,
            reason.MessageSelectionEnabled ? context.MessageSource : null, _selectedSequenceNumbers.Order(), string.IsNullOrWhiteSpace(text) ? null : text);
    }

    private async Task SubmitAsync(int sessionVersion)
    {
        string? failureKey;
        try
        {
            failureKey = await SendReport();
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not submit the report: " + exception.Message);
            failureKey = UnknownErrorKey;
        }

        if (sessionVersion != _sessionVersion || IsDestroyed)
        {
            return;
        }

        await CloseAfterSubmissionAsync(sessionVersion, failureKey);
    }

    // The failure key of the report's outcome; none on success, which is recorded for the reporter.
    private async Task<string?> SendReport()
    {
        if (!ZuvevoVeziServices.TryGet<IReportService>(out var service) || service is null)
        {
            return UnknownErrorKey;
        }

        var context = CurrentContext!;
        var draft = CreateDraft();
        var preparation = service.PrepareSubmission(context.Configuration, draft);
        if (preparation is not { IsSuccess: true, Submission: { } submission })
        {
            return ResolvePreparationFailureKey(preparation);
        }

        ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var users);
        var reporter = users?.LocalUserId;
        var result = await service.Submit(submission);
        if (result is not { IsSuccess: true, Value: { } receipt })
        {
            return ResolveGatewayFailureKey(result);
        }

        if (users is not null && string.Equals(users.LocalUserId, reporter, StringComparison.Ordinal) && draft.Target is UserReportTarget target)
        {
            users.ReportUser(target.UserId, receipt.SubmittedAtUtc.UtcDateTime, draft.Origin ?? context.Origin);
        }

        return null;
    }

    private async Task CloseAfterSubmissionAsync(int sessionVersion, string? failureKey)
    {
        if (sessionVersion != _sessionVersion)
        {
            return;
        }

        InvalidateMessageLoad();
        mobileKeyboard?.CloseKeyboard();
        if (!await WaitForStack(sessionVersion))
        {
            return;
        }

        if (!await CloseAsync())
        {
            _isSubmitting = false;
            UpdateSendButton();
            RefreshMessageSelectionViews();
            return;
        }

        if (failureKey is not null)
        {
            if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs) && dialogs is not null)
            {
                dialogs.Create(failureKey).AddYellowButton("COMMON_OK", null).Show();
            }
        }
        else if (ZuvevoVeziServices.TryGet<IToastProvider>(out var toasts) && toasts is not null)
        {
            toasts.Make(SMLocalize.Get(SubmittedKey) ?? SubmittedKey);
        }
    }

    private void OnCloseClicked() => ClosePanelAsync().Forget("Closing the report panel");

    private async Task ClosePanelAsync()
    {
        NewSession();
        var session = _sessionVersion;
        mobileKeyboard?.CloseKeyboard();
        if (await WaitForStack(session))
        {
            await CloseAsync();
        }
    }

    // Waits frame by frame while the stack moves; false when the session changed meanwhile.
    private async Task<bool> WaitForStack(int sessionVersion)
    {
        var token = DestroyCancellationToken;
        while (Stack is { IsTransitioning: true })
        {
            await Host.Frames.NextFrame(token);
            if (sessionVersion != _sessionVersion)
            {
                return false;
            }
        }

        return true;
    }

    private void OnLocalizationChanged()
    {
        RenderHeader();
        if (_stage == ReportStage.Evidence)
        {
            RenderEvidenceInstructions();
        }
    }

    private void ClearReasonItems()
    {
        foreach (var row in _reasonItems)
        {
            row.GameObject.SetActive(false);
            row.GameObject.Destroy();
        }

        _reasonItems.Clear();
    }

    private void ClearMessageItems()
    {
        foreach (var row in _messageItems)
        {
            row.GameObject.SetActive(false);
            row.GameObject.Destroy();
        }

        _messageItems.Clear();
    }

    /// <summary>One category of the configuration: the reason first seen of it stands for it.</summary>
    public sealed class CategoryGroup(ReportReasonOption representative)
    {
        public ReportReasonOption Representative { get; } = representative;

        public List<ReportReasonOption> Reasons { get; } = [];

        public bool HasSubcategories => Reasons.Any(r => r.SubcategoryId is not null);
    }
}
