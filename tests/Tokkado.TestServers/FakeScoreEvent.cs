using Tokkado.BoardSystem;
using Tokkado.BoardSystem.ScoreEvent;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.TestServers;

/// <summary>The score event a <see cref="FakeLudoTableRoom"/> referees: points for rolls of one and six, for
/// bringing a piece in, for a capture and for a piece reaching its end; the seat with the most points wears the
/// crown (a tie keeps it where it is), and the match ends at a set time after its start, won by the king.</summary>
/// <remarks>Only the room's thread uses it.</remarks>
public sealed class FakeScoreEvent
{
    private readonly Dictionary<int, Dictionary<ScoreRewardType, int>> breakdowns = [];
    private readonly Dictionary<int, int> totals = [];

    /// <summary>The points of each award kind.</summary>
    public IReadOnlyDictionary<ScoreRewardType, int> Points { get; init; } = new Dictionary<ScoreRewardType, int>
    {
        [ScoreRewardType.RollDiceOne] = 5, [ScoreRewardType.RollDiceSix] = 15, [ScoreRewardType.HitPiece] = 30,
        [ScoreRewardType.EnterBase] = 50, [ScoreRewardType.EnterOut] = 10,
    };

    /// <summary>How long after the start message the match ends.</summary>
    public TimeSpan Length { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>The seat with the crown, -1 before the first award.</summary>
    public int King { get; private set; } = -1;

    /// <summary>When the match ends, set by the start.</summary>
    public DateTime EndTime { get; private set; }

    /// <summary>A seat's total so far.</summary>
    public int Total(int seat) => totals.GetValueOrDefault(seat);

    internal ScoreStartDto Start(DateTime now)
    {
        EndTime = now + Length;
        return new ScoreStartDto { EndGameTime = EndTime, ScoreRewards = Points.ToDictionary(p => (int)p.Key, p => p.Value) };
    }

    internal IEnumerable<MainMessage> Rolled(int seat, int die) => die switch
    {
        1 => Award(seat, ScoreRewardType.RollDiceOne),
        6 => Award(seat, ScoreRewardType.RollDiceSix),
        _ => [],
    };

    internal IEnumerable<MainMessage> Moved(MovePieceDto move)
    {
        var seat = move.PlayerId;
        var awards = new List<MainMessage>();
        if (move.StartCellId < 0 && move.EndCellId >= 0)
        {
            awards.AddRange(Award(seat, ScoreRewardType.EnterOut));
        }

        if (move.HitData is not null)
        {
            awards.AddRange(Award(seat, ScoreRewardType.HitPiece));
        }

        if (move.StartCellId < BoardCells.FirstEndCell && move.EndCellId >= BoardCells.FirstEndCell)
        {
            awards.AddRange(Award(seat, ScoreRewardType.EnterBase));
        }

        return awards;
    }

    /// <summary>The king, or the lowest seat when nobody scored.</summary>
    internal int Winner(IEnumerable<int> seats) => King >= 0 ? King : seats.Min();

    internal ScoreSyncDto Sync() => new()
    {
        Scores = totals.ToDictionary(t => t.Key, t => new ScoreDetails { Score = t.Value, ScoreBreakdown = new(breakdowns[t.Key]) }),
        KingIndex = King,
        EndGameTime = EndTime,
    };

    internal ScoreEndGameDto End() => new() { Scores = new(totals) };

    private List<MainMessage> Award(int seat, ScoreRewardType type)
    {
        var before = Total(seat);
        var after = before + Points.GetValueOrDefault(type);
        totals[seat] = after;
        if (!breakdowns.TryGetValue(seat, out var breakdown))
        {
            breakdowns[seat] = breakdown = [];
        }

        breakdown[type] = breakdown.GetValueOrDefault(type) + (after - before);
        List<MainMessage> sent = [new ScoreDto { Type = (int)ServerEvent.ScoreUpdate, PlayerIndex = seat, RewardType = type, ScoreBefore = before, ScoreAfter = after }];
        if (seat != King && (King < 0 || after > Total(King)))
        {
            King = seat;
            sent.Add(new UpdateKingDto { Type = (int)ServerEvent.ScoreKingUpdate, KingIndex = seat });
        }

        return sent;
    }
}
