using Tokkado.GamePlay;

namespace Tokkado.Tests.GamePlay;

/// <summary>A fixed server clock, a seeded die and a captured error log for rules copies.</summary>
internal sealed class RulesFixture
{
    public DateTime Now { get; set; } = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public List<string> Errors { get; } = [];

    public long NowMs => (long)(Now - DateTime.UnixEpoch).TotalMilliseconds;

    public GameLogicServices Services(int seed = 1) => new(() => Now, new Random(seed), Errors.Add);

    public GameLogic Classic(int[] seats, int pieceCount = 4, bool coOp = false, int turnTime = 15000) =>
        new(seats, turnTime, coOp, pieceCount, Services());

    public void Advance(int milliseconds) => Now = Now.AddMilliseconds(milliseconds);

    /// <summary>
    /// Puts a rules copy into a position: per seat the path positions of its pieces (−1 in base, none for
    /// an empty seat). Fails the test when the copy refuses it.
    /// </summary>
    public void SetPosition(GameLogic rules, int turn, int die, bool dieRoll, params int[]?[] pieces)
    {
        var snapshot = new GameSync
        {
            turn = turn,
            die = die,
            state = dieRoll ? 0 : 1,
            timeout = rules.turnTime,
            pieces = [.. pieces.Select(p => p?.ToList() ?? [])],
            warnings = [.. pieces.Select((_, seat) => rules.TeamAt(seat)?.warnings ?? 0)],
        };
        var errorsBefore = Errors.Count;
        rules.sync(snapshot);
        Assert.True(Errors.Count == errorsBefore, "position was refused: " + string.Join("; ", Errors));
    }

    public static int[] Positions(GameLogic rules, int seat) =>
        [.. rules.teams[seat]!.pieces.Select(p => p.InBase ? -1 : p.PathPosition)];

    public static int[] Base(int count = 4) => [.. Enumerable.Repeat(-1, count)];
}
