using Tokkado.Network.Models;
using Tokkado.OnlinePlay;

namespace Tokkado.GameplaySystem.Lobby;

/// <summary>Who is in a play-with-friends lobby and in which seat, and whether an announced match fits the table.</summary>
/// <remarks>Main thread only. Rebuilt whole from the server's participants on every change.</remarks>
internal sealed class LobbySeats
{
    private readonly List<UserView> _participants = [];
    private readonly Dictionary<int, UserView> _seatedUsers = [];

    public IReadOnlyDictionary<int, UserView> SeatedUsers => _seatedUsers;

    public IReadOnlyList<UserView> Participants => _participants;

    /// <summary>The seat map from the participants: join order at the classic table; the owner first and his
    /// teammate opposite at the team tables.</summary>
    public void Refresh(IEnumerable<UserView> participants, MatchId matchId, string? ownerId, string selectedTeamMateId)
    {
        _participants.Clear();
        _participants.AddRange(participants);
        _seatedUsers.Clear();
        if (matchId == MatchId.friendly)
        {
            int[] order = [0, 2, 1, 3];
            for (var i = 0; i < _participants.Count && i < order.Length; i++)
            {
                _seatedUsers[order[i]] = _participants[i];
            }

            return;
        }

        var owner = _participants.FirstOrDefault(p => p.UserId == ownerId);
        var mate = matchId == MatchId.co_op_friendly
            ? _participants.FirstOrDefault(p => !ReferenceEquals(p, owner) && p.UserId != ownerId)
            : string.IsNullOrEmpty(selectedTeamMateId) ? null : _participants.FirstOrDefault(p => p.UserId == selectedTeamMateId);
        if (owner is not null)
        {
            _seatedUsers[0] = owner;
        }

        if (mate is not null)
        {
            _seatedUsers[2] = mate;
        }

        int[] others = [1, 3, 4];
        var next = 0;
        foreach (var user in _participants)
        {
            if (ReferenceEquals(user, owner) || ReferenceEquals(user, mate) || next == others.Length)
            {
                continue;
            }

            _seatedUsers[others[next++]] = user;
        }
    }

    /// <summary>Whether a match may be handed to the match client.</summary>
    public static bool IsValidMatch(NetworkMatch? match, MatchId matchId, string? localUserId)
    {
        if (match?.match is null || string.IsNullOrWhiteSpace(match.address) || match.participants is not { } players)
        {
            return false;
        }

        if (players.Count is < 2 or > 4 || (players.Count != 4 && matchId != MatchId.friendly))
        {
            return false;
        }

        if (players.Any(p => p is null || string.IsNullOrWhiteSpace(p.userId) || p.teamIndex is < 0 or > 3))
        {
            return false;
        }

        return players.Select(p => p.teamIndex).Distinct().Count() == players.Count
            && players.Select(p => p.userId).Distinct(StringComparer.Ordinal).Count() == players.Count
            && players.Any(p => p.userId == localUserId);
    }
}
