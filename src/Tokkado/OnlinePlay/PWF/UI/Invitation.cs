using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>A row of a received match invitation that says, every frame, how long it stays open.</summary>
/// <remarks>Main thread only. Without an invitation the row shows nothing.</remarks>
public sealed class Invitation : Component, IUpdatable
{
    public const string TimeLeftKey = "Time left {0}";

    public Button? acceptButton { get; set; }

    public Button? rejectButton { get; set; }

    public Label? remainingTimeText { get; set; }

    public Label? decsriptionText { get; set; }

    public Label[] otherPlayersText { get; set; } = [];

    public GameObject[] otherPlayers { get; set; } = [];

    public MatchInvitation? inv { get; set; }

    /// <summary>The time left as "mm:ss", "00:00" once it has passed.</summary>
    public static string TimeLeft(DateTime expiration, DateTime now) => InGame.PWFPanel.GetTimerText(expiration - now);

    void IUpdatable.Update()
    {
        if (inv is { } invitation && remainingTimeText is { } label)
        {
            label.Text = TextLookup.Current.Get(TimeLeftKey, TimeLeft(invitation.expirationTime, ApiConnector.CurrentUtc));
        }
    }
}
