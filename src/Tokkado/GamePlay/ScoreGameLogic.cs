namespace Tokkado.GamePlay;

/// <summary>
/// The rules copy of the timed score event: the classic rules unchanged, plus the per-seat scores the
/// server awards, their history, the crown on the leader and the event's count-down.
/// </summary>
/// <remarks>
/// The panel listens to <see cref="ScoreShown"/> and <see cref="CrownMoved"/>; a correction from the
/// server changes the score without redrawing it, so the seat's next award shows the corrected total.
/// </remarks>
public sealed class ScoreGameLogic : GameLogic
{
    /// <summary>The award reasons that the history counts.</summary>
    public static readonly IReadOnlyList<string> HistoryReasons = ["Roll-6", "Roll-1", "Hit", "Piece-In", "Piece-End"];

    private readonly Func<string, int> teamIndexOfUser;
    private readonly int[] scores = new int[SeatCount];
    private readonly List<Dictionary<string, int>> history = [];
    private readonly Dictionary<int, int> unexplained = [];
    private Dictionary<string, int> actionScores = [];
    private long timerEndMs;

    /// <summary>Builds the rules copy exactly like the classic one, with the score state reset.</summary>
    /// <param name="teamIndexes">The occupied seats.</param>
    /// <param name="turnTime">Milliseconds per step of a turn.</param>
    /// <param name="isCoOp">Partners play together.</param>
    /// <param name="pieceCount">Pieces per team.</param>
    /// <param name="services">Clock, random source and error sink.</param>
    /// <param name="teamIndexOfUser">The seat of a user id, −1 when the user has none.</param>
    public ScoreGameLogic(int[] teamIndexes, int turnTime, bool isCoOp, int pieceCount, GameLogicServices services, Func<string, int> teamIndexOfUser)
        : base(teamIndexes, turnTime, isCoOp, pieceCount, services)
    {
        ArgumentNullException.ThrowIfNull(teamIndexOfUser);
        this.teamIndexOfUser = teamIndexOfUser;
        Init();
    }

    /// <summary>Raised when a seat's score label shows a new total: (seat, score).</summary>
    public event Action<int, int>? ScoreShown;

    /// <summary>Raised when the crown moves to a seat.</summary>
    public event Action<int>? CrownMoved;

    /// <summary>The score of each seat.</summary>
    public IReadOnlyList<int> Scores => scores;

    /// <summary>Per seat: award reason → number of awards.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, int>> ScoreHistory => history;

    /// <summary>Award reason → points, as the server sent them.</summary>
    public IReadOnlyDictionary<string, int> ActionScores => actionScores;

    /// <summary>Seat → points the client's tally did not explain at the last correction.</summary>
    public IReadOnlyDictionary<int, int> otherScores => unexplained;

    /// <summary>The seat showing the crown; −1 for none.</summary>
    public int CrownIndex { get; private set; } = -1;

    /// <summary>Time left of the event's count-down.</summary>
    public TimeSpan TimerRemaining => TimeSpan.FromMilliseconds(Math.Max(0, timerEndMs - getTime()));

    /// <summary>The count-down as the panel shows it, "mm:ss".</summary>
    public string TimerText => CountdownText(TimerRemaining);

    /// <summary>Resets the score state: zero scores, empty histories, no unexplained points.</summary>
    public void Init()
    {
        Array.Clear(scores);
        history.Clear();
        history.AddRange(FreshHistories());
        for (var seat = 0; seat < SeatCount; seat++)
        {
            unexplained[seat] = 0;
        }
    }

    /// <summary>One history per seat, each counting the five reasons from 0.</summary>
    public static List<Dictionary<string, int>> FreshHistories() =>
        [.. Enumerable.Range(0, SeatCount).Select(_ => HistoryReasons.ToDictionary(reason => reason, _ => 0))];

    /// <summary>An award of that many points to the seat reaches (or ties) the highest score before it.</summary>
    public static bool ReachesLeader(IReadOnlyList<int> scores, int team, int amount) => scores[team] + amount >= scores.Max();

    /// <summary>A count-down's time left as the panel shows it, "mm:ss".</summary>
    public static string CountdownText(TimeSpan remaining) => remaining.ToString(@"mm\:ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The server's start values: points per reason, seconds left and the scores by user id.</summary>
    public void InitValues(Dictionary<string, int>? values, double remainTimer, IReadOnlyDictionary<string, int>? teamScores)
    {
        actionScores = values ?? [];
        SyncTimer(remainTimer);
        SyncScores(teamScores);
    }

    /// <summary>Starts a count-down of that many seconds.</summary>
    public void StartTimer(double timerSeconds) => timerEndMs = getTime() + (long)(Math.Max(0, timerSeconds) * 1000);

    /// <summary>Restarts the count-down with the seconds the server says are left.</summary>
    public void SyncTimer(double remainTime) => StartTimer(remainTime);

    /// <summary>
    /// An award of the server: counts it in the seat's history, moves the crown when the seat reaches the
    /// leader, shows the new total, then follows the server's time and scores.
    /// </summary>
    public void TeamScore(int team, int amount, string reason, double remainTimer, IReadOnlyDictionary<string, int>? teamScores)
    {
        if (team is < 0 or >= SeatCount)
        {
            LogError($"Score award skipped: seat {team} is outside 0-3.");
            return;
        }

        // Only the five counted reasons have a history entry; others (a leaving team's award) still score.
        if (reason is not null && history[team].TryGetValue(reason, out var count))
        {
            history[team][reason] = count + 1;
        }

        if (ReachesLeader(scores, team, amount))
        {
            SetCrown(team);
        }

        scores[team] += amount;
        ScoreShown?.Invoke(team, scores[team]);
        SyncTimer(remainTimer);
        SyncScores(teamScores);
    }

    /// <summary>Shows the crown on exactly that seat.</summary>
    public void SetCrown(int index)
    {
        CrownIndex = index;
        CrownMoved?.Invoke(index);
    }

    /// <summary>
    /// Corrects the scores to the server's (user id → score); the difference of a corrected seat is kept
    /// as its unexplained points. Users without a seat are skipped.
    /// </summary>
    public void SyncScores(IReadOnlyDictionary<string, int>? teamScores)
    {
        if (teamScores is null)
        {
            return;
        }

        foreach (var (userId, score) in teamScores)
        {
            var seat = teamIndexOfUser(userId);
            if (seat is < 0 or >= SeatCount || scores[seat] == score)
            {
                continue;
            }

            unexplained[seat] = Math.Abs(score - scores[seat]);
            scores[seat] = score;
        }
    }
}
