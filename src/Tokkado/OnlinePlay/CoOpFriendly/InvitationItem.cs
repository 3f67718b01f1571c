using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.PWF.UI.InGame;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>A row for one received co-op invitation: the sender, the table's entry, the time left of its 300
/// seconds and the join and reject buttons; it removes itself when the time is up or either button was pressed.</summary>
/// <remarks>Main thread only. The time left counts on the server-corrected clock from the invitation's creation.</remarks>
public sealed class InvitationItem : Component, IUpdatable
{
    public const string DescriptionKey = "Enter co-op friendly game by paying {0} coins";

    private long shownSeconds = long.MinValue;

    public Label? _usernameText { get; set; }

    public Label? _timerText { get; set; }

    public Label? _descriptionText { get; set; }

    public Button? _joinButton { get; set; }

    public Button? _rejectButton { get; set; }

    public TimeSpan _expirationTime { get; } = TimeSpan.FromSeconds(300);

    public DateTime _creationTime { get; private set; }

    public void Initialize(CoFriendlyInvitationModel invitation, Action<CoFriendlyInvitationModel> join, Action<CoFriendlyInvitationModel> reject)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        ArgumentNullException.ThrowIfNull(join);
        ArgumentNullException.ThrowIfNull(reject);
        _usernameText?.Text = invitation.SenderUserName ?? string.Empty;
        _descriptionText?.Text = Description();
        Bind(_joinButton, () => join(invitation));
        Bind(_rejectButton, () => reject(invitation));
        _creationTime = DateTime.SpecifyKind(invitation.Created_At, DateTimeKind.Utc);
    }

    /// <summary>The entry of the co-op friendly event; the default table's when no such event is listed, none
    /// with neither.</summary>
    public static string Description()
    {
        var entry = EventGame.Manager.data.FirstOrDefault(e => e.matchId == (int)MatchId.co_op_friendly)?.match?.entry
            ?? GameplaySystem.Matchmaking.MatchmakingController.GetDefaultMatches().FirstOrDefault(m => m.id == (int)MatchId.co_op_friendly)?.entry;
        return entry is { } coins ? TextLookup.Current.Get(DescriptionKey, coins) : string.Empty;
    }

    void IUpdatable.Update()
    {
        var left = _creationTime + _expirationTime - ApiConnector.CurrentUtc;
        if (left <= TimeSpan.Zero)
        {
            GameObject.Destroy();
            return;
        }

        // The text changes once a second; the frames between keep it.
        var seconds = (long)left.TotalSeconds;
        if (seconds != shownSeconds && _timerText is { } label)
        {
            shownSeconds = seconds;
            label.Text = TextLookup.Current.Get(PWF.UI.Invitation.TimeLeftKey, PWFPanel.GetTimerText(left));
        }
    }

    private void Bind(Button? button, Action action)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            action();
            GameObject.Destroy();
        });
    }
}
