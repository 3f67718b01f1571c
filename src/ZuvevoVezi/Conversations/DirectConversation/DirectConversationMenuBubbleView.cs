/*
 * Runs the rows of a pop-up menu whose owner calls Setup first, then SetConversation and SetUser
 * to point it at a chat. The mute state lives in ConversationMuteSwitch, which gets
 * RefreshMuteState as its callback. The block state lives here: ReloadBlockState reads it,
 * UpdateBlockAsync changes it, and both end in RefreshBlockState. RefreshReportState joins the
 * owner's flag, the running configuration request and the user into the report row's state. Block
 * answers are checked after each await against the user now shown, and loads also against their
 * version.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Mute;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Conversations.DirectConversation;

/// <summary>The drop-down of a direct conversation's menu button: the mute switch of the conversation, block or
/// unblock of the other player, and report. Mute and block change at once and are taken back when the server
/// refuses; each opening reloads the block state and asks for the report configuration, keeping the report row
/// disabled meanwhile.</summary>
/// <remarks>Main thread only. One mute request, one block change and one configuration request at a time; block
/// state loads are versioned and bound to the user shown.</remarks>
public sealed class DirectConversationMenuBubbleView : Component, IPointerClickHandler
{
    public const string BlockKey = "DIRECT_CHAT_BLOCK";
    public const string UnblockKey = "DIRECT_CHAT_UNBLOCK";
    /// <summary>
    /// About 0.502, so a disabled report row is drawn at roughly half opacity.
    /// </summary>
    public const float DisabledReportAlpha = 128f / 255f;

    private readonly ConversationMuteSwitch _mute = new();
    private bool _initialized;
    /// <summary>
    /// The owner's share of the report row's state; the panel passes false while its report flow is
    /// opening.
    /// </summary>
    private bool _reportInteractable = true;
    private bool _isLoadingReportConfiguration;
    private CanvasGroup? _reportCanvasGroup;
    private LocalizationText? _blockLabel;
    private string _userId = string.Empty;
    private bool _isBlocked;
    /// <summary>
    /// Only SetUser clears this. A failed reload for the same user therefore leaves the last known
    /// state usable, while a failed first load keeps the block button disabled until a later load
    /// succeeds.
    /// </summary>
    private bool _hasLoadedBlockState;
    private bool _isLoadingBlockState;
    private bool _isUpdatingBlock;
    /// <summary>
    /// Raised by each reload and on destruction. If two openings start loads 1 and 2, the answer to
    /// load 1 no longer matches and is dropped, even when it arrives last.
    /// </summary>
    private int _blockStateLoadVersion;

    /// <summary>The visible bubble; a click outside it closes the bubble.</summary>
    public RectTransform? bubbleRect { get; set; }

    public Toggle? muteToggle { get; set; }

    public GameObject? muteOnObject { get; set; }

    public GameObject? muteOffObject { get; set; }

    public Button? blockButton { get; set; }

    public Button? reportButton { get; set; }

    /// <summary>Raised after a local mute change, and again with the old state when the server refused it.</summary>
    public event Action<Guid, bool>? MuteChanged
    {
        add => _mute.Changed += value;
        remove => _mute.Changed -= value;
    }

    public event Action? ReportRequested;

    public bool IsMuted => _mute.IsMuted;

    /// <summary>The player blocked the other one, as loaded, or as asked while a change is on its way.</summary>
    public bool IsBlocked => _isBlocked;

    public bool IsLoadingReportConfiguration => _isLoadingReportConfiguration;

    public void Setup()
    {
        // A second call would add each listener again, and one tap would then run its handler
        // twice.
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        muteToggle?.OnValueChanged.AddListener(OnMuteToggled);
        blockButton?.OnClick.AddListener(OnBlockButtonClicked);
        reportButton?.OnClick.AddListener(OnReportClicked);
        if (reportButton is { } report)
        {
            // The group's alpha dims the whole row, so one is added when the button has none.
            _reportCanvasGroup = report.GetComponent<CanvasGroup>() ?? report.GameObject.AddComponent<CanvasGroup>();
        }

        _blockLabel = blockButton?.GameObject.GetComponentInChildren<LocalizationText>(includeInactive: true);
        RefreshMuteState();
        RefreshBlockState();
    }

    public void SetConversation(Guid conversationId, bool muted) => _mute.Set(conversationId, muted, RefreshMuteState);

    public void SetUser(string? userId)
    {
        userId ??= string.Empty;
        // A repeated call for the same user keeps the loaded state and a running block change;
        // fresh data comes with the next Open. Null counts as an empty id, which is also the
        // starting value.
        if (string.Equals(userId, _userId, StringComparison.Ordinal))
        {
            return;
        }

        _userId = userId;
        RefreshReportState();
        (_isBlocked, _hasLoadedBlockState, _isUpdatingBlock) = (false, false, false);
        // Runs after the flags are cleared, so the button starts disabled for the new user and a
        // blank id starts no load.
        ReloadBlockState();
    }

    public void SetReportInteractable(bool interactable)
    {
        _reportInteractable = interactable;
        RefreshReportState();
    }

    public void RefreshReportState()
    {
        if (reportButton is not { } report)
        {
            return;
        }

        // Three independent reasons can disable the row, so a finished configuration request does
        // not enable it while the owner still holds it off or no user is set.
        var interactable = _reportInteractable && !_isLoadingReportConfiguration && !string.IsNullOrWhiteSpace(_userId);
        report.Interactable = interactable;
        _reportCanvasGroup?.Alpha = interactable ? 1f : DisabledReportAlpha;
    }

    /// <summary>Shows the bubble above its siblings and refreshes what it shows.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        RefreshMuteState();
        ReloadBlockState();
        // Not awaited: the bubble is usable at once, and only the report row waits for the answer.
        RefreshReportConfigurationAsync().Forget("Report configuration");
    }

    public void Close() => GameObject.SetActive(false);

    public void OnPointerClick(PointerEventData eventData)
    {
        // Without a bubbleRect there is no inside, so any click that arrives here closes the menu.
        if (bubbleRect is null || !RectTransformUtility.RectangleContainsScreenPoint(bubbleRect, eventData.Position, eventData.PressEventCamera))
        {
            Close();
        }
    }

    protected override void OnDestroy()
    {
        // Makes a block state load that is still running stale, in addition to the IsDestroyed
        // check.
        _blockStateLoadVersion++;
        if (_initialized)
        {
            muteToggle?.OnValueChanged.RemoveListener(OnMuteToggled);
            blockButton?.OnClick.RemoveListener(OnBlockButtonClicked);
            reportButton?.OnClick.RemoveListener(OnReportClicked);
        }

        base.OnDestroy();
    }

    private void RefreshMuteState()
    {
        var muted = IsMuted;
        // Set without notifying, or this repaint would call OnMuteToggled and start a mute request
        // of its own.
        muteToggle?.SetIsOnWithoutNotify(muted);
        muteOnObject?.SetActive(muted);
        muteOffObject?.SetActive(!muted);
    }

    private void RefreshBlockState()
    {
        if (blockButton is not null)
        {
            // The button acts on the opposite of _isBlocked, so it waits for a loaded state with
            // neither a load nor a change under way.
            blockButton.Interactable = !string.IsNullOrWhiteSpace(_userId) && _hasLoadedBlockState && !_isLoadingBlockState && !_isUpdatingBlock;
        }

        // The label names the action and not the state: a blocked player gets the unblock text.
        _blockLabel?.LocalizeText(_isBlocked ? UnblockKey : BlockKey);
    }

    private void ReloadBlockState()
    {
        // Raised for a blank user too, so the previous user's load goes stale although no new one
        // starts.
        var version = ++_blockStateLoadVersion;
        var user = _userId;
        _isLoadingBlockState = !string.IsNullOrWhiteSpace(user);
        RefreshBlockState();
        if (_isLoadingBlockState)
        {
            LoadBlockState(user, version).Forget("Block state");
        }
    }

    private async Task LoadBlockState(string user, int version)
    {
        try
        {
            var state = await Friendship().GetState(user, null, forceRefresh: true);
            if (IsCurrentBlockLoad(user, version))
            {
                (_isLoadingBlockState, _hasLoadedBlockState, _isBlocked) = (false, true, state?.BlockedByMe ?? false);
                RefreshBlockState();
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // A stale failure must not clear the loading flag, which by now may belong to a newer
            // load.
            if (IsCurrentBlockLoad(user, version))
            {
                _isLoadingBlockState = false;
                ZuvevoVeziLogger.Error("Could not load block state for user '" + user + "': " + exception.Message);
                RefreshBlockState();
            }
        }
    }

    private bool IsCurrentBlockLoad(string user, int version) =>
        !IsDestroyed && version == _blockStateLoadVersion && string.Equals(user, _userId, StringComparison.Ordinal);

    /// <summary>
    /// The switch also gets a check whether this view still lives, as the answer may come after its
    /// destruction.
    /// </summary>
    private void OnMuteToggled(bool muted) => _mute.Toggle(muted, RefreshMuteState, () => !IsDestroyed).Forget("Muting a conversation");

    private void OnBlockButtonClicked()
    {
        // Closing only deactivates the bubble; the change runs on and repaints the button when it
        // ends.
        Close();
        UpdateBlockAsync(!_isBlocked).Forget("Blocking a player");
    }

    private async Task UpdateBlockAsync(bool block)
    {
        var user = _userId;
        // The same conditions as the button's, checked again before anything is changed or sent.
        if (string.IsNullOrWhiteSpace(user) || !_hasLoadedBlockState || _isLoadingBlockState || _isUpdatingBlock)
        {
            RefreshBlockState();
            return;
        }

        // Kept for taking the change back. Blocking an unblocked player stores false here and
        // shows the unblock text at once; a refusal sets _isBlocked to false again and the block
        // text returns.
        var previous = _isBlocked;
        _isUpdatingBlock = true;
        _isBlocked = block;
        RefreshBlockState();
        try
        {
            string? error = null;
            var done = block ? await Friendship().BlockPlayerAsync(user, e => error = e) : await Friendship().UnblockPlayerAsync(user, e => error = e);
            // Another user is shown now: SetUser has already reset the flags, and this answer must
            // not touch the new user's state.
            if (!IsCurrentUser(user))
            {
                return;
            }

            // Both are needed: a false result without an error is also taken back, but with no
            // dialog or log.
            if (error is null && done)
            {
                _hasLoadedBlockState = true;
                return;
            }

            _isBlocked = previous;
            if (error is not null)
            {
                ZuvevoVeziLogger.Error("Could not update block state for user '" + user + "': " + error + ".");
                if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
                {
                    dialogs.CreateErrorMessage(new ErrorObject(error, []));
                }
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // Only the rollback depends on the user shown; the failure is logged either way.
            if (IsCurrentUser(user))
            {
                _isBlocked = previous;
            }

            ZuvevoVeziLogger.Error("Could not update block state for user '" + user + "': " + exception.Message);
        }
        finally
        {
            if (IsCurrentUser(user))
            {
                _isUpdatingBlock = false;
                RefreshBlockState();
            }
        }
    }

    /// <summary>
    /// Does not compare the load version, because reopening the menu raises it and must not make a
    /// running block change lose its answer.
    /// </summary>
    private bool IsCurrentUser(string user) => !IsDestroyed && string.Equals(user, _userId, StringComparison.Ordinal);

    private void OnReportClicked()
    {
        Close();
        ReportRequested?.Invoke();
    }

    private async Task RefreshReportConfigurationAsync()
    {
        // A reopening during the request starts no second one; the running request enables the row
        // again when it ends.
        if (_isLoadingReportConfiguration)
        {
            return;
        }

        _isLoadingReportConfiguration = true;
        RefreshReportState();
        try
        {
            // Only warms the gateway; the panel's report flow asks again and reads the answer.
            if (ZuvevoVeziServices.TryGet<IReportService>(out var reports) && reports.IsConfigured)
            {
                // An empty id means the chat has no conversation yet, so the configuration is
                // asked for the player's profile instead.
                await reports.GetConfiguration(_mute.ConversationId == Guid.Empty ? ReportOrigins.PlayerProfile : ReportOrigins.PrivateChat);
            }
        }
        finally
        {
            // Also reached when no service is configured, where the row is released within the
            // same call. An exception passes on to Forget after the row is restored.
            if (!IsDestroyed)
            {
                _isLoadingReportConfiguration = false;
                RefreshReportState();
            }
        }
    }

    /// <summary>
    /// Both callers call this inside their try block, so a missing friend system ends as a logged
    /// error, with the load flag cleared or the block change taken back.
    /// </summary>
    private static IFriendshipProvider Friendship() =>
        ZuvevoVeziServices.TryGet<IFriendshipProvider>(out var friends) ? friends : throw new InvalidOperationException("The game gave no friend system.");
}
