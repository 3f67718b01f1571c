/*
 * Draws one friend request in a row that can be bound again and again to different requests. Bind
 * stores the request, its direction and the answer callbacks, then runs UpdateRequestAppearance,
 * which settles the effective status, visible parts, height and materials, and UpdateLabels, which
 * writes the texts from that status. Between binds the owner calls UpdateTime to move the
 * countdown and to notice an expiry, and SetBusy to block the buttons while work runs. The row
 * reads no clock itself: each time-dependent method takes the server's current time as an
 * argument.
 */
using System.Globalization;
using Parlan;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.Services;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Profile.UI;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Friends.UI;

/// <summary>One friend request: the other player, the request's age, its status and a live countdown to its expiry,
/// with accept and reject (incoming) or cancel (outgoing) while it can be answered.</summary>
/// <remarks>Main thread only. The other player's name is escaped before it is coloured, so it cannot carry markup.</remarks>
public sealed class FriendRequestEntryView : Component
{
    public const string InvalidRequest = "A request entry requires a request ID and player.";
    /// <summary>
    /// Opacity of the whole row once its effective status is no longer pending.
    /// </summary>
    private const float AnsweredAlpha = 0.65f;

    /// <summary>
    /// The click listeners are added only once and read these fields at click time, so a rebound
    /// row runs the callbacks of its latest Bind.
    /// </summary>
    private Action? _onAcceptRequest;
    private Action? _onRejectRequest;
    private Action? _onCancelRequest;
    /// <summary>
    /// The normal materials, read from the widgets on the first Bind, so they can be put back after
    /// a row was greyed.
    /// </summary>
    private FlatMaterial _acceptMaterial = FlatMaterial.Default;
    private FlatMaterial _rejectMaterial = FlatMaterial.Default;
    private FlatMaterial _hourglassMaterial = FlatMaterial.Default;
    private BasicUserProfile? _player;

    /// <summary>
    /// The widget references from here on may be null; a missing one is skipped wherever it would
    /// be used.
    /// </summary>
    public PieceStyler? _pieceStyler { get; set; }

    public Button? _profileButton { get; set; }

    /// <summary>Makes the profile card the profile button opens; none makes the out-of-game card (a pooled row copied
    /// from its template carries no delegate of the template's).</summary>
    public Func<Transform, PlayerProfileView>? _playerProfileTemplate { get; set; }

    public Label? _username { get; set; }

    public Label? _date { get; set; }

    public Label? _status { get; set; }

    public Label? _doneStatus { get; set; }

    public Label? _expiryText { get; set; }

    public Label? _acceptTitle { get; set; }

    public Label? _rejectTitle { get; set; }

    public Label? _cancelTitle { get; set; }

    public Label? _waitingTitle { get; set; }

    public Label? _doneTitle { get; set; }

    public Button? _acceptButton { get; set; }

    public Button? _rejectButton { get; set; }

    public Button? _cancelButton { get; set; }

    public GameObject? _incomingActions { get; set; }

    public GameObject? _outgoingWaiting { get; set; }

    public GameObject? _outgoingDone { get; set; }

    public GameObject? _expiryArea { get; set; }

    public CanvasGroup? _canvasGroup { get; set; }

    public LayoutElement? _layoutElement { get; set; }

    public Image? _hourglass { get; set; }

    public FlatMaterial _disabledButtonMaterial { get; set; } = FlatMaterial.Grey;

    /// <summary>
    /// Height of incoming rows and of outgoing rows still pending; an outgoing row that is no
    /// longer pending takes the compact height.
    /// </summary>
    public float _tallHeight { get; set; } = 220;

    public float _compactHeight { get; set; } = 160;

    public FriendRequestView? _request { get; private set; }

    public bool _incoming { get; private set; }

    /// <summary>
    /// Pending and allowed by the request's own CanRespond or CanCancel flag. Busy is kept apart
    /// from it, so that ending the busy state restores the right buttons.
    /// </summary>
    public bool _available { get; private set; }

    public bool _busy { get; private set; }

    public bool _initialized { get; private set; }

    /// <summary>
    /// The status as of the last UpdateRequestAppearance. UpdateTime compares against it to detect
    /// an expiry, and UpdateLabels reads it instead of working the status out again.
    /// </summary>
    public FriendRequestStatus _effectiveStatus { get; private set; }

    /// <summary>The rich-text colour tag followed by the text; the tag stays open.</summary>
    public static string Swatch(string color, string text) => "<color=" + color + ">" + text;

    /// <summary>How long ago something happened: just now, then minutes, hours and days, in whole units.</summary>
    public static string GetRelativeAge(TimeSpan age)
    {
        // Fractions are cut off, and a creation time slightly ahead of the clock counts as 0. So
        // 59.9 minutes reads as 59 minutes, 150 minutes as 2 hours and 2879 minutes as 1 day.
        var minutes = Math.Max(0, (long)age.TotalMinutes);
        return minutes switch
        {
            0 => Localize.Get("FRIEND_REQUEST_TIME_JUST_NOW"),
            < 60 => Count(minutes, "FRIEND_REQUEST_MINUTES_AGO"),
            < 1440 => Count(minutes / 60, "FRIEND_REQUEST_HOURS_AGO"),
            _ => Count(minutes / 1440, "FRIEND_REQUEST_DAYS_AGO"),
        };
    }

    /// <summary>Whether the request waits for an answer at that server time.</summary>
    public static bool IsPending(FriendRequestView request, DateTime now) =>
        request.Status == FriendRequestStatus.Pending && FriendTimes.Utc(request.ExpiresAt) > now;

    public void Bind(FriendRequestView? request, bool incoming, DateTime now, Action? accept, Action? reject, Action? cancel)
    {
        // Checked before anything is stored, so a rejected request leaves the row with its
        // previous binding.
        if (request?.Player is not { } player || string.IsNullOrWhiteSpace(player.userId) || !Guid.TryParse(request.RequestId, out _))
        {
            throw new ArgumentException(InvalidRequest, nameof(request));
        }

        // One-time setup: repeating it for a reused row would add a second listener to each button
        // and run an answer twice per click.
        if (!_initialized)
        {
            _initialized = true;
            _acceptButton?.Probed("friends.request.accept");
            _rejectButton?.Probed("friends.request.reject");
            _cancelButton?.Probed("friends.request.cancel");
            _profileButton?.Probed("friends.request.profile");
            _expiryText?.Probed("friends.request.expiry");
            // Must be read before UpdateRequestAppearance first runs, as that may put the grey
            // material on the same graphics and grey would then be taken for normal.
            _acceptMaterial = (_acceptButton?.TargetGraphic as Image)?.Material ?? FlatMaterial.Default;
            _rejectMaterial = (_rejectButton?.TargetGraphic as Image)?.Material ?? FlatMaterial.Default;
            _hourglassMaterial = _hourglass?.Material ?? FlatMaterial.Default;
            _acceptButton?.OnClick.AddListener(() => FriendEntryView.Run(_acceptButton, _onAcceptRequest));
            _rejectButton?.OnClick.AddListener(() => FriendEntryView.Run(_rejectButton, _onRejectRequest));
            _cancelButton?.OnClick.AddListener(() => FriendEntryView.Run(_cancelButton, _onCancelRequest));
            _profileButton?.OnClick.AddListener(() => OpenProfile().Forget("Requesting player's card"));
        }

        // Compared by reference, so binding the same player object again skips the styling, while
        // a new object for the same player is styled afresh.
        if (!ReferenceEquals(player, _player))
        {
            _pieceStyler?.SetStyle(PieceStyleConfig.Of(player, 0));
            _player = player;
        }

        _request = request;
        _incoming = incoming;
        _onAcceptRequest = accept;
        _onRejectRequest = reject;
        _onCancelRequest = cancel;
        // Binding clears the busy state; an owner that is still busy has to call SetBusy after
        // Bind.
        _busy = false;
        // Appearance comes first because it sets the effective status the labels are written from.
        UpdateRequestAppearance(now);
        UpdateLabels(now);
    }

    /// <summary>
    /// A request still marked pending counts as expired from the very moment of ExpiresAt: with an
    /// expiry at 12:00:00 it is Expired at 12:00:00, which matches the strict comparison in
    /// IsPending. Other statuses pass through unchanged, and a row without a request reports
    /// Pending.
    /// </summary>
    public FriendRequestStatus GetEffectiveStatus(DateTime now) =>
        _request is { Status: FriendRequestStatus.Pending } request && FriendTimes.Utc(request.ExpiresAt) <= now
            ? FriendRequestStatus.Expired
            : _request?.Status ?? FriendRequestStatus.Pending;

    public void UpdateTime(DateTime now)
    {
        if (_request is null)
        {
            return;
        }

        // The appearance depends on time only through the effective status, so a plain tick
        // rewrites just the labels.
        if (GetEffectiveStatus(now) != _effectiveStatus)
        {
            UpdateRequestAppearance(now);
        }

        UpdateLabels(now);
    }

    public void UpdateRequestAppearance(DateTime now)
    {
        if (_request is not { } request)
        {
            return;
        }

        var status = _effectiveStatus = GetEffectiveStatus(now);
        var pending = status == FriendRequestStatus.Pending;
        _available = pending && (_incoming ? request.CanRespond : request.CanCancel);
        _incomingActions?.SetActive(_incoming);
        _acceptButton?.GameObject.SetActive(_incoming);
        _rejectButton?.GameObject.SetActive(_incoming);
        _outgoingWaiting?.SetActive(!_incoming && pending);
        _cancelButton?.GameObject.SetActive(!_incoming && pending);
        _outgoingDone?.SetActive(!_incoming && !pending);
        // An incoming row also keeps this area when expired, to show that the response time has
        // ended; accepted or rejected ones hide it. An outgoing row has it only while pending.
        _expiryArea?.SetActive(_incoming ? pending || status == FriendRequestStatus.Expired : pending);
        _canvasGroup?.Alpha = pending ? 1 : AnsweredAlpha;
        _hourglass?.Material = pending ? _hourglassMaterial : _disabledButtonMaterial;
        // Only an incoming row that is no longer pending greys these two buttons; on outgoing rows
        // they are hidden and keep their normal materials.
        var buttonsLit = !_incoming || pending;
        (_acceptButton?.TargetGraphic as Image)?.Material = buttonsLit ? _acceptMaterial : _disabledButtonMaterial;
        (_rejectButton?.TargetGraphic as Image)?.Material = buttonsLit ? _rejectMaterial : _disabledButtonMaterial;
        var height = !_incoming && !pending ? _compactHeight : _tallHeight;
        RectTransform.SizeDelta = new Vector2(RectTransform.SizeDelta.X, height);
        if (_layoutElement is { } layout)
        {
            // Equal minimum and preferred heights with no flexible height stop a layout group from
            // stretching the row beyond its fixed size.
            layout.PreferredHeight = layout.MinHeight = height;
            layout.FlexibleHeight = 0;
        }

        // Availability may just have changed, so the buttons are worked out again with the busy
        // state left as it was.
        SetBusy(_busy);
    }

    public void SetBusy(bool busy)
    {
        _busy = busy;
        var usable = !busy && _available;
        // A button needs all of this: row not busy, request available, matching direction and a
        // callback. A null callback therefore disables its button.
        _acceptButton?.Interactable = usable && _incoming && _onAcceptRequest is not null;
        _rejectButton?.Interactable = usable && _incoming && _onRejectRequest is not null;
        _cancelButton?.Interactable = usable && !_incoming && _onCancelRequest is not null;
    }

    public void UpdateLabels(DateTime now)
    {
        if (_request is not { } request)
        {
            return;
        }

        var status = _effectiveStatus;
        var pending = status == FriendRequestStatus.Pending;
        _username?.Text = Swatch(pending ? "white" : "gray", RichText.Escape(request.Player?.username ?? string.Empty));
        // An unset creation time leaves the date blank instead of showing an age counted from year
        // 1.
        _date?.Text = request.CreatedAt == default ? string.Empty
            : Swatch("gray", Localize.Get(_incoming ? "FRIEND_REQUEST_RECEIVED_TIME" : "FRIEND_REQUEST_SENT_TIME") + " "
                + GetRelativeAge(now - FriendTimes.Utc(request.CreatedAt)));
        // This label holds the pending text whatever the status; the actual outcome goes to the
        // done label.
        _status?.Text = Swatch("yellow", Localize.Get("FRIEND_REQUEST_STATUS_PENDING"));
        var doneColor = status switch
        {
            FriendRequestStatus.Accepted => "green",
            FriendRequestStatus.Rejected => "red",
            _ => "gray",
        };
        // The key is built from the enum name, so Accepted looks up
        // FRIEND_REQUEST_STATUS_ACCEPTED; a new or renamed status needs a matching key.
        _doneStatus?.Text = Swatch(doneColor, Localize.Get("FRIEND_REQUEST_STATUS_" + status.ToString().ToUpperInvariant()));
        var answerColor = _incoming && !pending ? "gray" : "white";
        _acceptTitle?.Text = Swatch(answerColor, Localize.Get("FRIEND_REQUEST_ACCEPT"));
        _rejectTitle?.Text = Swatch(answerColor, Localize.Get("FRIEND_REQUEST_REJECT"));
        _cancelTitle?.Text = Swatch("white", Localize.Get("FRIEND_REQUEST_CANCEL"));
        var title = Swatch("gray", Localize.Get("FRIEND_REQUEST_STATUS_TITLE"));
        _waitingTitle?.Text = title;
        _doneTitle?.Text = title;
        _expiryText?.Text = Swatch(pending ? "darkyellow" : "gray", Countdown(FriendTimes.Utc(request.ExpiresAt) - now, pending));
    }

    public async Task OpenProfile()
    {
        await PlayerProfileView.CloseHiddenPlayerCard();
        if (_request?.Player?.userId is { } userId)
        {
            FriendEntryView.OpenCard(userId, _playerProfileTemplate ?? FriendEntryView.OutGameCard);
        }
    }

    /// <summary>
    /// Text for the time left. From one day up it counts days rounded up, so 1 day and 1 hour reads
    /// as 2; below that it is a clock.
    /// </summary>
    private static string Countdown(TimeSpan left, bool pending)
    {
        if (!pending)
        {
            return Localize.Get("FRIEND_REQUEST_RESPONSE_TIME_ENDED");
        }

        if (left >= TimeSpan.FromDays(1))
        {
            var days = ((long)Math.Ceiling(left.TotalDays)).ToString(CultureInfo.InvariantCulture);
            return Localize.Get("FRIEND_REQUEST_RESPONSE_DEADLINE_DAYS", Swatch("yellow", days));
        }

        // Rounding up keeps the clock at 00:00:01 until the time is really over, and anything
        // negative becomes 0. 3725 seconds gives 01:02:05, and 23:59:59.5 gives 24:00:00.
        var seconds = Math.Max(0, (long)Math.Ceiling(left.TotalSeconds));
        var clock = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
        return Localize.Get("FRIEND_REQUEST_RESPONSE_DEADLINE") + " " + Swatch("yellow", clock) + "</color>";
    }

    private static string Count(long value, string key) => value.ToString(CultureInfo.InvariantCulture) + " " + Localize.Get(key);
}
