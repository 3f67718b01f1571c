using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Conversations.ChatElementSystem.Layouts;

/// <summary>The part every invitation bubble shares: accept and reject buttons for the invited player, a status line
/// in their place once the invitation is answered or has lapsed, and the answer flow, whose actual request the
/// concrete bubble sends.</summary>
/// <remarks>Main thread only. One answer at a time: while one is in flight both buttons are off and clicks are
/// ignored. An answer that comes back after the row was bound to another message only clears the busy flag.</remarks>
public abstract class InvitationChatLayout<T> : ChatElementLayoutGeneric<T>
    where T : ContentDto
{
    public const string AcceptKey = "CHAT_INVITATION_ACCEPT";
    public const string RejectKey = "CHAT_INVITATION_REJECT";
    public const string AcceptedKey = "CHAT_INVITATION_ACCEPTED";
    public const string RejectedKey = "CHAT_INVITATION_REJECTED";
    public const string NotAvailableKey = "CHAT_INVITATION_NOT_AVAILABLE";
    public const string OkKey = "COMMON_OK";

    /// <summary>The colour of states without an answer colour (expired, disbanded).</summary>
    public static readonly Color GreyStatusColor = new(0.5f, 0.5f, 0.5f, 1f);

    private bool _canRespond;
    private string? _status;
    private bool? _statusAccepted;
    private bool _isSetup;
    private bool _isResponding;
    private RectTransform? _timeTextContainer;

    public GameObject? actionButtonsRoot { get; set; }

    public Button? acceptButton { get; set; }

    public Button? rejectButton { get; set; }

    public Label? acceptButtonText { get; set; }

    public Label? rejectButtonText { get; set; }

    public Label? statusText { get; set; }

    public Color acceptedStatusColor { get; set; } = new(179 / 255f, 198 / 255f, 26 / 255f, 1f);

    public Color rejectedStatusColor { get; set; } = new(242 / 255f, 72 / 255f, 34 / 255f, 1f);

    public float preferredHeight { get; set; } = 132;

    public override float PreferredHeight => preferredHeight;

    /// <summary>An answer is in flight.</summary>
    public bool IsResponding => _isResponding;

    /// <summary>The terminal status shown instead of the buttons; none while the invitation is open.</summary>
    public string? Status => _status;

    protected virtual bool IsInvitationAvailable => true;

    protected virtual bool IsAcceptanceAvailable => IsInvitationAvailable;

    /// <summary>Whether a successful answer turns into the status line at once.</summary>
    protected virtual bool ConsumesResponse => true;

    /// <summary>Sends the answer; whether it was taken.</summary>
    protected abstract Task<bool> SendResponse(Common.GetConversationMessages.GetMessagesResponse message, T content, bool accepted);

    protected virtual string GetUnavailableMessage() => ChatContentPresentation.GetText(NotAvailableKey);

    /// <summary>Only the invited player answers: the invitee when the invitation names one, else anyone but its
    /// sender. The server checks every answer again.</summary>
    protected bool MayAnswer(string? inviteeUserId) =>
        !IsLocalUser && (string.IsNullOrWhiteSpace(inviteeUserId)
            || (ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var users) && users.IsLocalUser(inviteeUserId)));

    /// <summary>Sets the permission and the terminal status (none while open) with its answer colour, if any.</summary>
    public void ConfigureInvitation(bool canRespond, string? status, bool? statusAccepted)
    {
        _status = status;
        _canRespond = canRespond;
        _statusAccepted = statusAccepted;
        if (acceptButtonText is not null)
        {
            acceptButtonText.Text = ChatContentPresentation.GetText(AcceptKey);
        }

        if (rejectButtonText is not null)
        {
            rejectButtonText.Text = ChatContentPresentation.GetText(RejectKey);
        }

        RefreshInvitationState();
    }

    public void SetStatusColor(Color color)
    {
        if (statusText is not null)
        {
            statusText.Color = color;
        }
    }

    public void RefreshInvitationState()
    {
        var open = string.IsNullOrWhiteSpace(_status);
        var answerable = open && _canRespond;
        var enabled = answerable && !_isResponding;
        actionButtonsRoot?.SetActive(answerable);
        if (acceptButton is not null)
        {
            acceptButton.Interactable = enabled && IsAcceptanceAvailable;
        }

        if (rejectButton is not null)
        {
            rejectButton.Interactable = enabled && IsInvitationAvailable;
        }

        if (statusText is null)
        {
            return;
        }

        statusText.GameObject.SetActive(!open);
        statusText.Text = open ? string.Empty : _status!;
        if (!open && _statusAccepted is { } accepted)
        {
            statusText.Color = accepted ? acceptedStatusColor : rejectedStatusColor;
        }
    }

    public void OnAcceptClicked() => RespondToInvitation(true).Forget("Invitation accept");

    public void OnRejectClicked() => RespondToInvitation(false).Forget("Invitation reject");

    public async Task RespondToInvitation(bool accepted)
    {
        if (_isResponding || !_canRespond || !string.IsNullOrWhiteSpace(_status))
        {
            return;
        }

        if (!(accepted ? IsAcceptanceAvailable : IsInvitationAvailable))
        {
            ShowUnavailableDialog();
            return;
        }

        if (CurrentMessagesResponse is not { Content: T content } message)
        {
            return;
        }

        _isResponding = true;
        RefreshInvitationState();
        try
        {
            var sent = await SendResponse(message, content, accepted);
            if (sent && !IsDestroyed && ReferenceEquals(CurrentMessagesResponse, message) && ConsumesResponse)
            {
                _status = ChatContentPresentation.GetText(accepted ? AcceptedKey : RejectedKey);
                _statusAccepted = accepted;
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not respond to the invitation: " + e.Message + " || " + e.StackTrace);
        }
        finally
        {
            _isResponding = false;
            if (!IsDestroyed)
            {
                RefreshInvitationState();
            }
        }
    }

    public void ShowUnavailableDialog() =>
        ZuvevoVeziServices.Get<IDialogService>().Create(GetUnavailableMessage()).AddYellowButton(OkKey, null).Show();

    /// <summary>Only the time label moves with the side: to the left edge for the player's own invitations.</summary>
    public override void SetSide(bool isLocalUser)
    {
        if (timeText is null)
        {
            return;
        }

        _timeTextContainer ??= timeText.Transform.Parent as RectTransform;
        if (_timeTextContainer is not { } container)
        {
            return;
        }

        var edge = isLocalUser ? 0f : 1f;
        container.AnchorMin = container.AnchorMin with { X = edge };
        container.AnchorMax = container.AnchorMax with { X = edge };
        container.Pivot = container.Pivot with { X = edge };
        var x = Math.Abs(container.AnchoredPosition.X);
        container.AnchoredPosition = new Vector2(isLocalUser ? x : -x, container.AnchoredPosition.Y);
        timeText.HorizontalAlignment = isLocalUser ? HorizontalAlignment.Left : HorizontalAlignment.Right;
    }

    protected override void OnSetup()
    {
        if (_isSetup)
        {
            return;
        }

        _isSetup = true;
        acceptButton?.OnClick.AddListener(OnAcceptClicked);
        rejectButton?.OnClick.AddListener(OnRejectClicked);
    }

    protected override void OnDestroy()
    {
        acceptButton?.OnClick.RemoveListener(OnAcceptClicked);
        rejectButton?.OnClick.RemoveListener(OnRejectClicked);
        base.OnDestroy();
    }
}
