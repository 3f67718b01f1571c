using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The seated players of a match of the newer scene: team index to public view, and user id to team index.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class MatchParticipants
{
    private readonly Dictionary<int, UserView> _views = [];
    private readonly Dictionary<string, int> userIdToPlayerIdMap = new(StringComparer.Ordinal);

    /// <summary>Team index to view.</summary>
    public IReadOnlyDictionary<int, UserView> Views => _views;

    /// <summary>The seated team indexes, for the board's loops on every turn, which should allocate nothing.</summary>
    public Dictionary<int, UserView>.KeyCollection Seats => _views.Keys;

    /// <summary>The local player's team index, -1 while no participant is the local player.</summary>
    public int LocalPlayerId { get; set; } = -1;

    /// <summary>Makes the map the given one.</summary>
    public void Set(IReadOnlyDictionary<int, UserView> views)
    {
        ArgumentNullException.ThrowIfNull(views);
        _views.Clear();
        userIdToPlayerIdMap.Clear();
        foreach (var (team, view) in views)
        {
            _views[team] = view;
            if (view.UserId is { } userId)
            {
                userIdToPlayerIdMap[userId] = team;
            }
        }

        CheckLocalPlayer();
    }

    /// <summary>Sets <see cref="LocalPlayerId"/> to the first seat of the signed-in user, or -1.</summary>
    public void CheckLocalPlayer()
    {
        var local = LocalPlayer.Profile()?.userId;
        LocalPlayerId = string.IsNullOrEmpty(local)
            ? -1
            : _views.Where(p => p.Value.UserId == local).Select(p => p.Key).DefaultIfEmpty(-1).Min();
    }

    /// <summary>Removes a seat and its user id; false when nobody sat there.</summary>
    public bool Remove(int playerId)
    {
        if (!_views.Remove(playerId, out var view))
        {
            return false;
        }

        if (view.UserId is { } userId)
        {
            userIdToPlayerIdMap.Remove(userId);
        }

        CheckLocalPlayer();
        return true;
    }

    public UserView? GetPlayer(int playerId) => _views.GetValueOrDefault(playerId);

    public UserView? GetPlayer(string userId) => GetPlayerId(userId) is var id and >= 0 ? _views[id] : null;

    /// <summary>The seat of the user, -1 when not seated.</summary>
    public int GetPlayerId(string userId) => userIdToPlayerIdMap.GetValueOrDefault(userId, -1);
}
