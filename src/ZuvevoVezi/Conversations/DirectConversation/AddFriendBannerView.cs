/*
 * Setup points the strip at one player and stores the friendship flags, and Refresh derives the
 * visibility and both buttons' states from the fields, so a handler changes a field and then calls
 * Refresh. A tap on the add button runs AddAsync, which remembers its request and, after the
 * await, compares it with _request to learn whether Setup or Close has moved on meanwhile. A
 * successful send hides the strip through the same _dismissed flag as the later button.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Conversations.DirectConversation;

/// <summary>The strip above the messages of a chat with a player who is not a friend: it offers a friend request,
/// and its later button hides it for this chat. A retry for the same player sends the same request, so its command
/// id stays the same.</summary>
/// <remarks>Main thread only. One friend request at a time; an answer for a replaced request changes nothing.</remarks>
public sealed class AddFriendBannerView : Component
{
    public const string PromptKey = "DIRECT_CHAT_ADD_FRIEND_PROMPT";

    private string? _targetUserId;
    private FriendshipFlags? _state;
    private FriendRequestRecord? _request;
    /// <summary>
    /// Survives a repeated Setup for the same player, so a reload of the friendship does not bring
    /// a dismissed strip back.
    /// </summary>
    private bool _dismissed;
    private bool _isAdding;
    private bool _subscribed;

    public Label? promptText { get; set; }

    public Button? addButton { get; set; }

    public Button? laterButton { get; set; }

    public string? TargetUserId => _targetUserId;

    /// <summary>The request kept for the current player; none before the first tap.</summary>
    public FriendRequestRecord? Request => _request;

    public bool IsAdding => _isAdding;

    public void Setup(string? targetUserId, string? displayName, FriendshipFlags? state)
    {
        Subscribe();
        // The panel calls Setup for the same player on each friendship reload, first with a null
        // state and then with the loaded one. Only another id may drop the kept request, the
        // dismissal and the running send.
        if (!string.Equals(targetUserId, _targetUserId, StringComparison.Ordinal))
        {
            (_request, _dismissed, _isAdding) = (null, false, false);
        }

        _targetUserId = targetUserId;
        _state = state;
        if (promptText is not null)
        {
            var name = string.IsNullOrWhiteSpace(displayName) ? targetUserId ?? string.Empty : displayName;
            // The name is escaped because the label reads rich text: markup typed into a name must
            // show as plain characters.
            promptText.Text = SMLocalize.Get(PromptKey, RichText.Escape(name)) ?? PromptKey;
            // A name in Latin letters at the start must not turn a right-to-left sentence around.
            promptText.Direction = SMLocalize.CurrentLanguageDirection == LanguageDirection.RightToLeft ? TextDirection.RightToLeft : TextDirection.LeftToRight;
        }

        Refresh();
    }

    public void Refresh()
    {
        // A null state does not match the pattern, so the strip stays hidden until the flags are
        // known.
        var shown = _state is { IsFriend: false, BlockedByMe: false, IsBlocked: false } && !_dismissed;
        if (addButton is not null)
        {
            // With a request already pending the strip stays visible but cannot send: IsFriend
            // false and HasPendingRequest true give shown true and Interactable false.
            addButton.Interactable = shown && !_isAdding && _state is { CanSendRequest: true, HasPendingRequest: false };
        }

        if (laterButton is not null)
        {
            laterButton.Interactable = !_isAdding;
        }

        GameObject.SetActive(shown);
    }

    /// <summary>
    /// Dropping _request makes the answer of a running send stale; that send still takes its
    /// loading screen down.
    /// </summary>
    public void Close()
    {
        (_targetUserId, _state, _request, _dismissed, _isAdding) = (null, null, null, false, false);
        GameObject.SetActive(false);
    }

    protected override void Awake() => Subscribe();

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            addButton?.OnClick.RemoveListener(OnAddClicked);
            laterButton?.OnClick.RemoveListener(OnLaterClicked);
        }

        base.OnDestroy();
    }

    private void Subscribe()
    {
        // Awake and Setup may come in either order; a second pass would add each listener twice.
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        addButton?.OnClick.AddListener(OnAddClicked);
        laterButton?.OnClick.AddListener(OnLaterClicked);
    }

    private void OnLaterClicked()
    {
        _dismissed = true;
        Refresh();
    }

    private void OnAddClicked()
    {
        // Refresh disables the button while a send runs, so this check also drops a second tap.
        if (addButton is { Interactable: true })
        {
            AddAsync().Forget("Sending a friend request");
        }
    }

    private async Task AddAsync()
    {
        var target = _targetUserId ?? string.Empty;
        var request = _request ??= new FriendRequestRecord { TargetUserId = target };
        // Set before the await, so the buttons are already disabled when control returns to the
        // frame loop.
        _isAdding = true;
        Refresh();
        SetLoading(true);
        try
        {
            string? error = null;
            var sent = ZuvevoVeziServices.TryGet<IFriendshipProvider>(out var friends)
                ? await friends.SendFriendRequestAsync(request, e => error = e)
                : throw new InvalidOperationException("The game gave no friend system.");
            if (IsDestroyed || _request != request)
            {
                return;
            }

            // An answer of false without an error takes neither branch: the strip comes back with
            // its add button for another try.
            if (error is not null)
            {
                ZuvevoVeziLogger.Error("Could not add friend '" + target + "': " + error + ".");
                if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
                {
                    dialogs.CreateErrorMessage(new ErrorObject(error, []));
                }
            }
            else if (sent)
            {
                _dismissed = true;
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not add friend '" + target + "': " + exception.Message);
        }
        finally
        {
            // Runs on the stale return and on exceptions too, so the loading screen goes down in
            // each case. _isAdding is cleared only for the current request, since after a change
            // of player it may belong to a newer send.
            SetLoading(false);
            if (!IsDestroyed && _request == request)
            {
                _isAdding = false;
                Refresh();
            }
        }
    }

    private static void SetLoading(bool loading)
    {
        if (ZuvevoVeziServices.TryGet<ILoadingScreenProvider>(out var screen))
        {
            screen.SetLoading(loading);
        }
    }
}
