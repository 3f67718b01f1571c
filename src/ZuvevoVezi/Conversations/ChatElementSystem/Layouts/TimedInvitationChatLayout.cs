using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Countdowns;

namespace ZuvevoVezi.Conversations.ChatElementSystem.Layouts;

/// <summary>An invitation bubble with an expiry: a live countdown while it is open, and a grey "expired" status in
/// place of the buttons once the time has passed.</summary>
/// <remarks>Main thread only. The countdown is polled every frame while the bubble is active; it reports a change
/// about once a second and once more at the expiry, and only a change repaints. Availability is read from the
/// countdown service's clock at the moment of asking, so a click after the expiry is refused even before the
/// next tick.</remarks>
public abstract class TimedInvitationChatLayout<T> : InvitationChatLayout<T>, IUpdatable
    where T : ContentDto
{
    public const string ExpiredKey = "CHAT_INVITATION_EXPIRED";

    private DateTime _expiresAtUtc;
    private bool _hasExpiration;
    private Countdown? _countdown;

    public Label? countdownText { get; set; }

    public bool HasExpiration => _hasExpiration;

    protected override bool IsInvitationAvailable => !_hasExpiration || Now < _expiresAtUtc;

    private static DateTime Now => (ZuvevoVeziServices.TryGet<ICountdownService>(out var countdowns) ? countdowns.Clock : TimeProvider.System).GetUtcNow().UtcDateTime;

    /// <param name="expiresAt">The empty date-time means no expiry.</param>
    public void ConfigureTimedInvitation(DateTime expiresAt, bool canRespond, string? status, bool? statusAccepted)
    {
        _hasExpiration = expiresAt.Ticks != 0;
        if (_hasExpiration)
        {
            _expiresAtUtc = ChatContentPresentation.ToUtc(expiresAt);
            _countdown = ZuvevoVeziServices.Get<ICountdownService>().Create(_expiresAtUtc);
        }
        else
        {
            _expiresAtUtc = default;
            _countdown = null;
        }

        ConfigureInvitation(canRespond, status, statusAccepted);
        RefreshTimedState();
    }

    public void Update()
    {
        if (_countdown is not null && _countdown.Tick())
        {
            RefreshTimedState();
        }
    }

    public void RefreshTimedState()
    {
        var available = IsInvitationAvailable;
        if (countdownText is not null)
        {
            countdownText.GameObject.SetActive(_hasExpiration && available);
            countdownText.Text = FormatCountdownText(_countdown?.Remaining ?? TimeSpan.Zero);
        }

        if (available)
        {
            RefreshInvitationState();
            return;
        }

        ConfigureInvitation(false, ChatContentPresentation.GetText(ExpiredKey), null);
        SetStatusColor(GreyStatusColor);
    }

    protected virtual string FormatCountdownText(TimeSpan remaining) => ChatContentPresentation.FormatRemaining(remaining);
}
