namespace Tokkado.GamePlay;

/// <summary>
/// The client's copy of the Ludo rules: seats, the ring of 40 cells, every piece's cell, the die number,
/// whose turn it is and whether that team must roll or move, the roll count, warnings and turn deadlines.
/// Offline it is the referee; online it follows the server's events and snapshots.
/// </summary>
/// <remarks>
/// Main thread only. An illegal action changes nothing and logs "Illegal action!".
/// Deadlines are milliseconds since 1970-01-01 on the server-corrected clock.
/// </remarks>
public partial class GameLogic
{
    /// <summary>A team with this many warnings or more is kicked.</summary>
    public const int maxWarnings = 3;

    internal const int SeatCount = 4;
    internal const int RingLength = 40;
    internal const int StartSpacing = 10;
    private const int SkipsBeforeKickedSeat = 3;

    private readonly GameLogicServices services;

    /// <summary>Builds a rules copy with a team on each listed seat and every piece in base.</summary>
    /// <param name="teamIndexes">The occupied seats, each 0-3, at least one, no repeats.</param>
    /// <param name="turnTime">Milliseconds a team has for one step of its turn.</param>
    /// <param name="isCoOp">Seats 0 and 2, and 1 and 3, play as partners.</param>
    /// <param name="pieceCount">Pieces per team.</param>
    /// <param name="services">Clock, random source and error sink.</param>
    public GameLogic(int[] teamIndexes, int turnTime, bool isCoOp, int pieceCount, GameLogicServices services)
    {
        ArgumentNullException.ThrowIfNull(teamIndexes);
        ArgumentNullException.ThrowIfNull(services);
        ArgumentOutOfRangeException.ThrowIfNegative(turnTime);
        ArgumentOutOfRangeException.ThrowIfNegative(pieceCount);
        if (teamIndexes.Length == 0)
        {
            throw new ArgumentException("At least one seat must hold a team.", nameof(teamIndexes));
        }

        this.services = services;
        this.turnTime = turnTime;
        this.isCoOp = isCoOp;
        this.pieceCount = pieceCount;
        foreach (var seat in teamIndexes)
        {
            if (!IsSeat(seat) || teams[seat] is not null)
            {
                throw new ArgumentException($"Seat {seat} is outside 0-3 or listed twice.", nameof(teamIndexes));
            }

            teams[seat] = new Team(this, seat, pieceCount);
        }
    }

    /// <summary>One entry per seat 0-3; none for an empty seat.</summary>
    public Team?[] teams { get; } = new Team?[SeatCount];

    /// <summary>The 40 ring cells.</summary>
    public Board board { get; } = new();

    /// <summary>The die number the current action uses; online the scene sets it from the server.</summary>
    public int currentDieNumber { get; set; }

    /// <summary>The seat whose turn it is; −1 before the first turn.</summary>
    public int currentTurn { get; private set; } = -1;

    /// <summary>True: the current team must roll; false: it must move a piece.</summary>
    public bool currentIsDieRoll { get; private set; }

    /// <summary>Rolls already used in this turn while all the team's pieces are in base.</summary>
    public int turnTryCount { get; private set; }

    /// <summary>Pieces per team.</summary>
    public int pieceCount { get; }

    /// <summary>Milliseconds a team has for one step of its turn.</summary>
    public int turnTime { get; }

    /// <summary>Seats 0 and 2, and 1 and 3, play as partners.</summary>
    public bool isCoOp { get; }

    /// <summary>The team on turn, or none before the first turn.</summary>
    public Team? CurrentTeam => TeamAt(currentTurn);

    /// <summary>Now, as whole milliseconds since 1970-01-01 on the server-corrected clock.</summary>
    public long getTime() => (services.CurrentUtc().Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    /// <summary>Draws a die number 1-6 into <see cref="currentDieNumber"/> (offline only).</summary>
    public int getDieNumber() => currentDieNumber = services.Random.Next(1, 7);

    /// <summary>The partner seat in co-op play.</summary>
    public static int getTeamMate(int teamIndex) => (teamIndex + 2) % SeatCount;

    /// <summary>Whether every piece of that seat's team is in base (true for an empty seat).</summary>
    public bool allInBase(int teamIndex) => TeamAt(teamIndex)?.AllInBase() ?? true;

    /// <summary>Whether the team on turn has run out of time, allowing for the given latency.</summary>
    public bool checkTimeout(int latencyMs) => CurrentTeam?.isTimedOut(latencyMs) ?? false;

    /// <summary>Milliseconds left of the current step: 0 when past, saturating at the 32-bit maximum.</summary>
    /// <remarks>While a move is shown the deadline is decades away; saturating keeps the timer sane.</remarks>
    public int getRemainingTimeMs() => CurrentTeam is { } team ? (int)Math.Clamp(team.timeoutTs - getTime(), 0, int.MaxValue) : 0;

    /// <summary>
    /// Passes the turn to the next seat that holds a team with fewer than three warnings; a kicked team
    /// is taken only when every other seat was skipped. The new team's roll count and deadline restart.
    /// </summary>
    public void changeTurn()
    {
        var candidate = Mod4(currentTurn + 1);
        for (var skipped = 0; ; skipped++)
        {
            var team = teams[candidate];
            if (team is not null && (!team.isKicked() || skipped >= SkipsBeforeKickedSeat))
            {
                currentTurn = candidate;
                turnTryCount = 0;
                team.resetTimer();
                return;
            }

            candidate = Mod4(candidate + 1);
        }
    }

    /// <summary>Gives the first turn to the first seat from 0 that holds a team; it must roll.</summary>
    public ActionResult getFirstTurn()
    {
        currentTurn = -1;
        changeTurn();
        currentIsDieRoll = true;
        return Legal(nextIsDieRoll: true);
    }

    /// <summary>Applies a roll of <see cref="currentDieNumber"/> by the team on turn.</summary>
    public ActionResult rollDie(int teamIndex)
    {
        var team = CurrentTeam;
        if (team is null || teamIndex != currentTurn || !IsDieNumber(currentDieNumber))
        {
            return Illegal();
        }

        if (team.AllInBase())
        {
            if (currentDieNumber == 6)
            {
                return EnterMoveState(team, resetTries: true);
            }

            // Three rolls per turn to bring a piece out; the third miss passes the turn.
            if (turnTryCount > 1)
            {
                changeTurn();
            }
            else
            {
                turnTryCount++;
            }
        }
        else if (HasMovablePiece(team))
        {
            return EnterMoveState(team, resetTries: false);
        }
        else if (currentDieNumber != 6)
        {
            changeTurn();
        }

        return EnterDieState();
    }

    /// <summary>The team on turn ran out of time: one more warning (kicked at three) and the turn passes.</summary>
    public ActionResult timeOut()
    {
        var team = CurrentTeam;
        if (team is null)
        {
            return Illegal();
        }

        team.warnings++;
        var kicked = team.isKicked();
        if (kicked)
        {
            team.SendAllToBase();
        }

        changeTurn();
        return EnterDieState() with { teamKicked = kicked };
    }

    /// <summary>
    /// Kicks a team (it left or was removed): three warnings, all pieces to base. Answers none when it was
    /// not that team's turn; otherwise the turn passes.
    /// </summary>
    public ActionResult? kickTeam(int teamIndex)
    {
        var team = TeamAt(teamIndex);
        if (team is null)
        {
            services.Error($"Kick of seat {teamIndex} skipped: no team sits there.");
            return null;
        }

        team.warnings = maxWarnings;
        team.SendAllToBase();
        if (teamIndex != currentTurn)
        {
            return null;
        }

        changeTurn();
        currentIsDieRoll = true;
        return Legal(nextIsDieRoll: true);
    }

    /// <summary>
    /// Whether the team on turn has won: every opponent is kicked or gone, or all its own pieces are home.
    /// A partner's pieces never count.
    /// </summary>
    public bool checkWin()
    {
        var team = CurrentTeam;
        if (team is null)
        {
            return false;
        }

        var opponentsInPlay = 0;
        for (var seat = 0; seat < SeatCount; seat++)
        {
            if (seat == currentTurn || (isCoOp && seat == getTeamMate(currentTurn)))
            {
                continue;
            }

            if (teams[seat] is { } other && !other.isKicked())
            {
                opponentsInPlay++;
            }
        }

        return opponentsInPlay == 0 || team.AllHome();
    }

    /// <summary>The team on a seat, or none for an empty seat or an index outside 0-3.</summary>
    public Team? TeamAt(int seat) => IsSeat(seat) ? teams[seat] : null;

    private static bool IsSeat(int seat) => seat is >= 0 and < SeatCount;

    private static bool IsDieNumber(int number) => number is >= 1 and <= 6;

    private static int Mod4(int value) => ((value % SeatCount) + SeatCount) % SeatCount;

    /// <summary>A legal answer naming the seat on turn.</summary>
    protected ActionResult Legal(bool nextIsDieRoll) => new(false, false, currentTurn, nextIsDieRoll);

    /// <summary>The refused-action answer; logs "Illegal action!".</summary>
    protected ActionResult Illegal()
    {
        services.Error("Illegal action!");
        return new ActionResult(true, false, currentTurn, true);
    }

    /// <summary>Logs an error line through the injected sink.</summary>
    protected void LogError(string message) => services.Error(message);

    private ActionResult EnterMoveState(Team team, bool resetTries)
    {
        team.resetTimer();
        if (resetTries)
        {
            turnTryCount = 0;
        }

        currentIsDieRoll = false;
        return Legal(nextIsDieRoll: false);
    }

    private ActionResult EnterDieState()
    {
        CurrentTeam!.resetTimer();
        currentIsDieRoll = true;
        return Legal(nextIsDieRoll: true);
    }
}
