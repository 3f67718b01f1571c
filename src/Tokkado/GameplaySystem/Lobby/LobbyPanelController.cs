using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.Lobby;

namespace Tokkado.GameplaySystem.Lobby;

/// <summary>The base of the lobby's panels: the remaining time and the invite code; each repaint reads the lobby's
/// current values.</summary>
/// <remarks>Main thread only.</remarks>
public abstract class LobbyPanelController : Component
{
    public Label? _timerLabel { get; set; }

    public InviteSection? _inviteSection { get; set; }

    public LobbyManager? Manager { get; private set; }

    /// <summary>Whether the panel has been repainted at least once.</summary>
    public bool HasRepainted { get; private set; }

    protected LobbyManager Lobby => Manager ?? throw new InvalidOperationException("The lobby panel has not been initialised.");

    public void Init(LobbyManager manager)
    {
        Manager = manager ?? throw new ArgumentNullException(nameof(manager));
        _inviteSection?.Init((int)manager.MatchId);
        _inviteSection?.UpdateButtonText(manager.InviteId);
        OnInit();
    }

    /// <summary>The time left to the lobby's deadline, never below zero; the label hides at zero.</summary>
    public void Repaint()
    {
        var left = Lobby.Deadline - ApiConnector.CurrentUtc;
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        if (_timerLabel is { } timer)
        {
            timer.Text = left.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
            timer.GameObject.SetActive(left > TimeSpan.Zero);
        }

        OnRepaint();
        HasRepainted = true;
    }

    protected abstract void OnInit();

    protected abstract void OnRepaint();

    /// <summary>Sets the seat up for the user, unless it already shows that very user (a repaint keeps its look).</summary>
    protected void SetUser(UserDescription view, UserView? user, int seat)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (user is null)
        {
            view.Clean();
            return;
        }

        if (HasRepainted && ReferenceEquals(view.CurrentUserView, user))
        {
            return;
        }

        view.Setup(user, seat);
    }

    /// <summary>The local player's seat: the first seated user who is the local player, else 0.</summary>
    protected int OwnSeat() =>
        Lobby.SeatedUsers.Where(s => s.Value.UserId == LobbyManager.LocalUserId).Select(s => s.Key).DefaultIfEmpty(0).Min();

    protected static bool IsLocal(UserView user) => user.UserId == LobbyManager.LocalUserId;
}
