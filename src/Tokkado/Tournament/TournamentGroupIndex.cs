using Tokkado.BoardSystem.Styling;
using Tokkado.Misc;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Rooms.Tournament;
using EngineLog = Tokkado.Engine.Diagnostics.Log;

namespace Tokkado.Tournament;

/// <summary>The tournament entity's groups as the client indexes them: every group flat, each participant at the
/// furthest stage he reached with his look, the first stage's slots, the first stage's seat count and the
/// player's own groups.</summary>
/// <remarks>Main thread only; rebuilt whole from the entity on every group update.</remarks>
public sealed class TournamentGroupIndex
{
    private Dictionary<string, PieceStyleConfig> looks = [];
    private Dictionary<string, int> userIndex = [];
    private Dictionary<string, TournamentUserProfile> participants = [];
    private List<Group> groups = [];

    public Group? CurrentPlayerGroup { get; private set; }

    /// <summary>The player's groups, from the first stage on.</summary>
    public List<Group> PlayerGroups { get; private set; } = [];

    /// <summary>How many sit in the first stage; -1 before the first update.</summary>
    public int FirstStagePlayerCount { get; private set; } = -1;

    public IReadOnlyDictionary<string, int> UserIndexes => userIndex;

    /// <summary>Takes the entity's groups without the rest of the update (an entity without stages gets no more).</summary>
    public void SetGroups(TournamentEntityDto entity) => groups = Flatten(entity);

    /// <summary>The stages holding a group of the player.</summary>
    public List<int> PlayerLayers() => groups.Where(g => g.IsPlayerGroup).Select(g => g.GroupLayerID).ToList();

    /// <summary>Forgets the participants and their looks of an earlier tournament.</summary>
    public void ForgetParticipants()
    {
        participants = [];
        looks = [];
    }

    /// <summary>Rebuilds the counts, the participant map, both caches and the player's groups from the entity.</summary>
    public void Rebuild(TournamentEntityDto entity)
    {
        groups = Flatten(entity);
        var layerCount = entity.GroupLayers.Count;
        FirstStagePlayerCount = groups.Where(g => g.GroupLayerID + 1 == layerCount).Sum(g => g.Participants.Count);
        participants = entity.GroupLayers
            .SelectMany(layer => layer.Groups.SelectMany(g => g.Participants.Where(p => p?.UserId is not null).Select(p => (profile: p, layer: layer.LayerId))))
            .GroupBy(pair => pair.profile.UserId!, StringComparer.Ordinal)
            .ToDictionary(users => users.Key, users => users.MinBy(pair => pair.layer).profile, StringComparer.Ordinal);
        looks = participants.ToDictionary(p => p.Key, p => p.Value.ToPieceConfig(), StringComparer.Ordinal);
        userIndex = SlotIndexes(entity);
        PlayerGroups = groups.Where(g => g.IsPlayerGroup).OrderBy(g => g.GroupLayerID).ToList();
        CurrentPlayerGroup = PlayerGroups.FirstOrDefault();
    }

    /// <summary>Takes a pushed group's winners, state and participants into the held one.</summary>
    /// <returns>The match result when the group got its first winners, and whether its state changed.</returns>
    public static (GroupMatchResult? FirstResult, bool StateChanged) Take(Group held, Group pushed)
    {
        ArgumentNullException.ThrowIfNull(held);
        ArgumentNullException.ThrowIfNull(pushed);
        var hadWinners = held.HasWinner;
        var oldState = held.State;
        held.WinnerIds = pushed.WinnerIds ?? [];
        held.State = pushed.State;
        held.Participants = pushed.Participants ?? [];
        var result = !hadWinners && held.HasWinner
            ? new GroupMatchResult { WinnerIds = held.WinnerIds, GroupId = held.Id, GroupLayerID = held.GroupLayerID }
            : null;
        return (result, held.State != oldState);
    }

    /// <summary>Takes a stage's pushed phase; a stage opening its lobby for the first time starts its groups as not started.</summary>
    public static void TakePhase(GroupLayer held, GroupLayerStatus phase)
    {
        ArgumentNullException.ThrowIfNull(held);
        if (held.GroupLayerStatus == GroupLayerStatus.Null && phase == GroupLayerStatus.Lobby)
        {
            held.Groups.ForEach(g => g.State = GroupState.NotStarted);
        }

        held.GroupLayerStatus = phase;
    }

    public static string GroupName(int groupID, int layerID) => layerID switch
    {
        0 => TextLookup.Current.Get("TOURNAMENT_GROUP_NAME_FINAL"),
        1 => TextLookup.Current.Get("TOURNAMENT_GROUP_NAME_SEMI_FINAL", ((char)(65 + groupID)).ToString()),
        _ => TextLookup.Current.Get("TOURNAMENT_GROUP_NAME_PLACEMENT", groupID + 1),
    };

    public static string StageName(int layerID) => TextLookup.Current.Get(GroupLayer.GetName(layerID));

    public Group? Get(int groupID, int groupLayer) => groups.Find(g => g.Id == groupID && g.GroupLayerID == groupLayer);

    public List<TournamentUserProfile> AllPlayers() => groups.SelectMany(g => g.Participants).Where(p => p is not null).ToList();

    public bool TryGetLook(string userId, out PieceStyleConfig look) => looks.TryGetValue(userId, out look!);

    public bool TryGetParticipant(string userId, out TournamentUserProfile profile) => participants.TryGetValue(userId, out profile!);

    private static List<Group> Flatten(TournamentEntityDto entity) => entity.GroupLayers.SelectMany(l => l.Groups).ToList();

    /// <summary>Column-major slots of the first stage: participant k of group g sits at g + k × 4^m.</summary>
    private static Dictionary<string, int> SlotIndexes(TournamentEntityDto entity)
    {
        var indexes = new Dictionary<string, int>(StringComparer.Ordinal);
        var first = entity.GroupLayers.Aggregate((best, l) => l.LayerId > best.LayerId ? l : best);
        var stride = (int)Math.Pow(4, first.LayerId);
        foreach (var group in first.Groups)
        {
            for (var k = 0; k < group.Participants.Count; k++)
            {
                if (group.Participants[k]?.UserId is { } userId && !indexes.TryAdd(userId, group.Id + (k * stride)))
                {
                    EngineLog.Warning($"[Tournament]: {userId} is listed twice in the first stage; the first slot is kept.");
                }
            }
        }

        return indexes;
    }
}
