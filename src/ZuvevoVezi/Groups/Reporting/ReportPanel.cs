/*
 * Runs the report form as a small state machine over _stage, from categories to subcategories when
 * there are some, then to evidence. The tap handlers set stage and selection first and then call
 * RenderStage, which redraws from those fields. Messages, text field and drawing are left to
 * _evidence, _text and _view, each created with this panel. Sending goes from OnSendClicked
 * through the committing of the text to OnReporterTextCommitted, SubmitAsync and
 * CloseAfterSubmissionAsync, with CanSubmit asked before and after the commit. A new context or a
 * pop starts a new session and clears the form through ResetState.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.UI;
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

    private readonly List<ReportCategoryGroup> _categories = [];
    /// <summary>
    /// Not readonly, because OnInstantiated has to replace all three parts just as the constructor
    /// sets them.
    /// </summary>
    private ReportEvidenceMessages _evidence;
    private ReportStageView _view;
    private ReportTextField _text;
    private ReportStage _stage;
    private ReportCategoryGroup? _selectedCategory;
    private ReportReasonOption? _selectedReason;
    private bool _initialized;
    /// <summary>
    /// True from the committed text until a reset or a refused close; meanwhile reason taps, back
    /// and sending are ignored, but the close button still works.
    /// </summary>
    private bool _isSubmitting;
    private int _sessionVersion;
    private bool _followsLocalization;

    public ReportPanel() => (_evidence, _view, _text) = (new(this), new(this), new(this));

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

    public bool IsLoadingMessages => _evidence.IsLoading;

    public bool MessageLoadFailed => _evidence.LoadFailed;

    public IReadOnlyList<ReportReasonItemView> ReasonItems => _view.ReasonItems;

    public IReadOnlyList<ReportMessageItemView> MessageItems => _evidence.Rows;

    public IReadOnlyCollection<long> SelectedSequenceNumbers => _evidence.SelectedSequenceNumbers;

    /// <summary>The selection instruction of the last render: its key and text, or none.</summary>
    public string? MessageInstructionKey => _view.MessageInstructionKey;

    internal int SessionVersion => _sessionVersion;

    /// <summary>
    /// Holds under the same condition on which RenderEvidence starts a message load.
    /// </summary>
    internal bool IsCurrentLoadShape => _stage == ReportStage.Evidence && _selectedReason is { MessageSelectionEnabled: true };

    /// <summary>
    /// Without a context or policy, or with a negative value, the limit is 0.
    /// </summary>
    public int GetMinimumSelectedMessages() => Math.Max(0, CurrentContext?.Configuration.Policy?.MinimumSelectedMessages ?? 0);

    /// <summary>
    /// Never below the minimum: a policy of at least 3 and at most 1 gives 3 for both, so the range
    /// cannot be empty.
    /// </summary>
    public int GetMaximumSelectedMessages() => Math.Max(GetMinimumSelectedMessages(), CurrentContext?.Configuration.Policy?.MaximumSelectedMessages ?? 0);

    public int GetMaximumReporterTextLength() => Math.Max(0, CurrentContext?.Configuration.Policy?.MaximumReporterTextLength ?? 0);

    /// <summary>Whether everything the reason asks for is given and within the policy's limits.</summary>
    public bool CanSubmit()
    {
        // Without a policy the limits would all read as 0, so the form is refused outright instead
        // of being checked against them.
        if (_isSubmitting || _stage != ReportStage.Evidence || _selectedReason is not { } reason || CurrentContext is not { } context
            || context.Configuration.Policy is null)
        {
            return false;
        }

        if (reason.MessageSelectionEnabled)
        {
            var count = _evidence.SelectedCount;
            // Picks count only once loading has ended well, and only with a conversation and a
            // source to take them from.
            if (_evidence.IsLoading || _evidence.LoadFailed || context.ConversationId == Guid.Empty || context.MessageSource is null
                || count < GetMinimumSelectedMessages() || count > GetMaximumSelectedMessages())
            {
                return false;
            }
        }

        var text = _text.Text;
        if (reason.TextInputMode == ReportTextInputMode.Required && string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        // With a limit of 500, an empty text and one of 500 characters pass and one of 501 fails;
        // with a limit of 0 only an empty text passes. White space counts towards the length.
        return text.Length == 0 || text.Length <= GetMaximumReporterTextLength();
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        Subscribe(backButton, OnBackClicked);
        Subscribe(closeButton, OnCloseClicked);
        Subscribe(sendButton, OnSendClicked);
        _view.Initialize();
        _text.Attach();

        SMLocalize.LocalizationChanged -= OnLocalizationChanged;
        SMLocalize.LocalizationChanged += OnLocalizationChanged;
        _followsLocalization = true;
        // RenderStage does nothing until this is set, so it comes after the view and the text
        // field have been set up.
        _initialized = true;
    }

    // A copy's parts must serve the copy, not its template.
    protected override void OnInstantiated() => (_evidence, _view, _text) = (new(this), new(this), new(this));

    /// <summary>
    /// The pattern also fails on a missing payload or configuration, so a context without a single
    /// reason never reaches the base method.
    /// </summary>
    protected internal override bool TryApplyContext(MenuContext context) =>
        context.Payload is ReportPanelContext { Configuration.Reasons.Count: > 0 } && base.TryApplyContext(context);

    /// <summary>
    /// The order matters: ResetState empties _categories, so the new groups are added after it. A
    /// context that comes before initialization draws nothing here; OnPushed renders again.
    /// </summary>
    protected override void OnContextChanged(ReportPanelContext? context)
    {
        base.OnContextChanged(context);
        NewSession();
        ResetState();
        _categories.AddRange(ReportCategoryGroup.Build(context?.Configuration.Reasons ?? []));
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
        // The event outlives the panel, so a handler left on it would go on calling a destroyed
        // panel.
        if (_followsLocalization)
        {
            SMLocalize.LocalizationChanged -= OnLocalizationChanged;
            _followsLocalization = false;
        }

        backButton?.OnClick.RemoveListener(OnBackClicked);
        closeButton?.OnClick.RemoveListener(OnCloseClicked);
        sendButton?.OnClick.RemoveListener(OnSendClicked);
        _text.Detach();
        base.OnDestroy();
    }

    private static void Subscribe(Button? button, Action action)
    {
        // Removing first keeps a single listener even when the same action is subscribed again.
        button?.OnClick.RemoveListener(action);
        button?.OnClick.AddListener(action);
    }

    private void NewSession()
    {
        // Work in flight holds the old number and finds itself outdated when it next compares.
        _sessionVersion++;
        _evidence.Invalidate();
    }

    private void ResetState()
    {
        _stage = ReportStage.Categories;
        _selectedCategory = null;
        _selectedReason = null;
        _isSubmitting = false;
        _categories.Clear();
        _view.ClearReasonItems();
        // Comes last because it ends in UpdateSendButton, whose CanSubmit has to see the stage and
        // reason already reset.
        ClearEvidenceValues();
    }

    private void ClearEvidenceValues()
    {
        _evidence.Clear();
        _text.Set(string.Empty);
        _view.ClearCounters();
        UpdateSendButton();
    }

    private void OnCategorySelected(ReportCategoryGroup group)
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
            // A category without subcategories goes straight to its first reason, so the group
            // must hold at least one.
            OnReasonSelected(group.Reasons[0]);
        }
    }

    private void OnReasonSelected(ReportReasonOption reason)
    {
        if (_isSubmitting)
        {
            return;
        }

        // Picks and text belong to the previous reason and are emptied before the new one is
        // shown.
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
        _evidence.Invalidate();
        ClearEvidenceValues();
        // Goes back one step: evidence leads to the subcategories if the category has them,
        // otherwise to the categories; the subcategory list leads to the categories.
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

        _view.ShowSections(_stage, _selectedReason, _isSubmitting);
        RenderHeader();
        switch (_stage)
        {
            case ReportStage.Categories:
                // Each row's action captures its own group, so a tap needs no lookup by index.
                _view.RenderReasonRows(_categories.Select(g => (g.Representative.CategoryTitleLocalizationKey, g.Representative.CategoryFallbackName,
                    (Action)(() => OnCategorySelected(g)))));
                break;
            case ReportStage.Subcategories:
                // Reasons without a subcategory id are left out of this list.
                _view.RenderReasonRows((_selectedCategory?.Reasons ?? []).Where(r => r.SubcategoryId is not null)
                    .Select(r => (r.TitleLocalizationKey, r.FallbackName, (Action)(() => OnReasonSelected(r)))));
                break;
            default:
                RenderEvidence();
                break;
        }
    }

    private void RenderHeader() => _view.RenderHeader(_stage, _selectedCategory, _selectedReason);

    private void RenderEvidence()
    {
        _view.ClearReasonItems();
        var reason = _selectedReason;
        messageSelectionSection?.SetActive(reason?.MessageSelectionEnabled == true);
        // A reason that takes no text must not carry over what was typed, since CanSubmit checks
        // the text's length whatever the mode.
        if (reason?.TextInputMode == ReportTextInputMode.Disabled)
        {
            _text.Set(string.Empty);
            mobileKeyboard?.CloseKeyboard();
        }

        // The load is begun or dropped before the redraws below, because CanSubmit reads the load
        // state and the instructions are drawn from the evidence.
        if (reason?.MessageSelectionEnabled == true)
        {
            _evidence.BeginLoad();
        }
        else
        {
            _evidence.Invalidate();
            _evidence.ClearRows();
        }

        RenderEvidenceInstructions();
        _evidence.RefreshViews();
        UpdateSendButton();
    }

    private void RenderEvidenceInstructions() => _view.RenderEvidenceInstructions(_selectedReason, _evidence);

    /// <summary>Redraws what follows the evidence: its instructions and the send button.</summary>
    internal void OnEvidenceChanged()
    {
        // Does not go through RenderStage, which would begin the message load again.
        RenderEvidenceInstructions();
        UpdateSendButton();
    }

    internal void UpdateSendButton()
    {
        sendButton?.Interactable = CanSubmit();
    }

    private void OnSendClicked()
    {
        if (!CanSubmit())
        {
            UpdateSendButton();
            return;
        }

        // Set directly, since CanSubmit is still true here; it keeps a second tap out while the
        // text is being committed.
        sendButton?.Interactable = false;

        _text.RequestCommitted(OnReporterTextCommitted);
    }

    private void OnReporterTextCommitted(string text)
    {
        // Checked anew, because committing can change the text and the form may have moved on
        // since the tap.
        if (!CanSubmit())
        {
            UpdateSendButton();
            return;
        }

        // Set before the button update below, whose CanSubmit then answers false.
        _isSubmitting = true;
        UpdateSendButton();
        _evidence.RefreshViews();
        backButton?.Interactable = false;

        mobileKeyboard?.CloseKeyboard();
        SubmitAsync(_sessionVersion).Forget("Submitting a report");
    }

    private async Task SubmitAsync(int sessionVersion)
    {
        // The context and reason are taken as present because the CanSubmit check made earlier in
        // the same run passes only with both.
        var failureKey = await ReportSubmission.SendAsync(CurrentContext!, _selectedReason!, reporterTextInput?.Text, _evidence.SelectedSequenceNumbers);
        // After a pop, a new context or a tap on close, the result is dropped: this submission
        // neither closes the panel nor tells an outcome.
        if (sessionVersion != _sessionVersion || IsDestroyed)
        {
            return;
        }

        await CloseAfterSubmissionAsync(sessionVersion, failureKey);
    }

    private async Task CloseAfterSubmissionAsync(int sessionVersion, string? failureKey)
    {
        if (sessionVersion != _sessionVersion)
        {
            return;
        }

        _evidence.Invalidate();
        mobileKeyboard?.CloseKeyboard();
        if (!await WaitForStack(sessionVersion))
        {
            return;
        }

        // A refused close leaves the form open with its entries, so sending is unlocked for
        // another try and no outcome is told.
        if (!await CloseAsync())
        {
            _isSubmitting = false;
            UpdateSendButton();
            _evidence.RefreshViews();
            return;
        }

        // The session is not compared again here, since a pop raises the counter by itself.
        ReportSubmission.TellOutcome(failureKey);
    }

    private void OnCloseClicked() => ClosePanelAsync().Forget("Closing the report panel");

    private async Task ClosePanelAsync()
    {
        // The session is raised before it is read, so this close owns the new number: a submission
        // started under 4 finds 5 and ends quietly, and a further close tap makes it 6 and stops
        // this one if it is still waiting for the stack.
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
        // With no stack or no transition the answer is true at once, without a look at the
        // session, so callers must hold a current number. The token ends the wait when the panel
        // is destroyed.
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
        // Only texts are redrawn, so the loaded messages and the picks stay as they are.
        RenderHeader();
        if (_stage == ReportStage.Evidence)
        {
            RenderEvidenceInstructions();
        }
    }
}
