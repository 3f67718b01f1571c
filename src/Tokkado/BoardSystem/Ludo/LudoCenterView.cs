using Tokkado.Engine.Scenes;

namespace Tokkado.BoardSystem.Ludo;

/// <summary>The board's centre: each team's triangle with a place per finished piece, drawn bright while it is that
/// team's turn (its turn entry) and plain otherwise (its other entry); both entries show the same places.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class LudoCenterView : Component
{
    /// <summary>Each team's presentation during its own turn.</summary>
    public List<LudoCenterTeamViewData> _ludoCenterTeamViews { get; } = [];

    /// <summary>Each team's presentation during another team's turn.</summary>
    public List<LudoCenterTeamViewData> _ludoCenterFakeTeamView { get; } = [];

    /// <summary>Whether a team is seated in the match; none seated when unset.</summary>
    public Func<int, bool>? IsParticipant { get; set; }

    /// <summary>Shows the listed teams' entries with empty places; the others stay as they are.</summary>
    public void Init(IEnumerable<int> teamIndexes)
    {
        ArgumentNullException.ThrowIfNull(teamIndexes);
        var teams = teamIndexes.ToHashSet();
        foreach (var entry in Entries().Where(e => teams.Contains(e.TeamIndex)))
        {
            entry.Init();
        }
    }

    public void DeactivateView(int teamIndex)
    {
        _ludoCenterTeamViews.Find(e => e.TeamIndex == teamIndex)?.ParentObject?.SetActive(false);
        _ludoCenterFakeTeamView.Find(e => e.TeamIndex == teamIndex)?.ParentObject?.SetActive(false);
    }

    /// <summary>The team on turn shows its turn entry, every other seated team its other entry.</summary>
    public void ChangeTurn(int teamIndex)
    {
        foreach (var entry in _ludoCenterTeamViews)
        {
            entry.ParentObject?.SetActive(entry.TeamIndex == teamIndex && Seated(teamIndex));
        }

        foreach (var entry in _ludoCenterFakeTeamView)
        {
            entry.ParentObject?.SetActive(entry.TeamIndex != teamIndex && Seated(entry.TeamIndex));
        }
    }

    /// <summary>Sets the filled places of the teams in the map; teams not in it keep theirs.</summary>
    public void Sync(IReadOnlyDictionary<int, int> finishedByTeam)
    {
        ArgumentNullException.ThrowIfNull(finishedByTeam);
        foreach (var (team, count) in finishedByTeam)
        {
            foreach (var entry in EntriesOf(team))
            {
                entry.SyncOccupiedSpaces(count);
            }
        }
    }

    public void FillFirstEmptyPlaceForTeam(int teamIndex)
    {
        foreach (var entry in EntriesOf(teamIndex))
        {
            entry.FillFirstEmptyIndex();
        }
    }

    /// <summary>The places the team's turn entry shows filled.</summary>
    public int FilledPlaces(int teamIndex) => _ludoCenterTeamViews.Find(e => e.TeamIndex == teamIndex)?.FilledCount ?? 0;

    private IEnumerable<LudoCenterTeamViewData> Entries() => _ludoCenterTeamViews.Concat(_ludoCenterFakeTeamView);

    // The first entry of the team in each list: a team's two entries always show the same places.
    private IEnumerable<LudoCenterTeamViewData> EntriesOf(int teamIndex) =>
        new[] { _ludoCenterTeamViews.Find(e => e.TeamIndex == teamIndex), _ludoCenterFakeTeamView.Find(e => e.TeamIndex == teamIndex) }.OfType<LudoCenterTeamViewData>();

    private bool Seated(int teamIndex) => IsParticipant?.Invoke(teamIndex) ?? false;
}
