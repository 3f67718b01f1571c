using Tokkado.BoardSystem.WheelOfFortune;

namespace Tokkado.TestServers;

/// <summary>The wheel event a <see cref="FakeLudoTableRoom"/> referees: the prizes in wheel order, the token's first
/// cell, the prizes the spins win in order and where the token goes after each spin.</summary>
public sealed class FakeWheel
{
    public required IReadOnlyList<WofPrizeModel> Prizes { get; init; }

    /// <summary>The cell id the token stands on at the start.</summary>
    public required int TokenCell { get; init; }

    /// <summary>The prize index of each spin in turn; past the end the last one repeats.</summary>
    public IReadOnlyList<int> Wins { get; init; } = [0];

    /// <summary>The token's cell after each spin; -1000 removes it.</summary>
    public int NextTokenCell { get; init; } = -1000;

    /// <summary>How long the owner has to spin, as the open tells him.</summary>
    public TimeSpan OfferTime { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long after the spin the wheel must rest on the prize.</summary>
    public TimeSpan StopAfter { get; init; } = TimeSpan.FromSeconds(2);

    public float SpecialMoveDuration { get; init; } = 1f;
}
