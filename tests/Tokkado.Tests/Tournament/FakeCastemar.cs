/*
 * Answers tournament queries from values fixed at construction and records the guard calls, so a
 * test can check both the outcome and whether the guard was consulted. Permissions default to true
 * and IsJoined to false.
 */
using Tokkado.Network.Models;
using Tokkado.Tournament;

namespace Tokkado.Tests.Tournament;

/// <summary>A scheduled tournament whose state the test sets.</summary>
internal sealed class FakeCastemar : ICastemar
{
    public bool IsJoined { get; init; }

    public Guid TournamentId { get; init; }

    public int LayerCount { get; init; }

    public bool AllowsMatches { get; init; } = true;

    public List<Match> Asked { get; } = [];

    public bool AllowsClanCreation { get; init; } = true;

    /// <summary>How often the clan creation guard was asked.</summary>
    public int ClanCreationAsks { get; private set; }

    public bool CheckForCanCreateClan()
    {
        ClanCreationAsks++;
        return AllowsClanCreation;
    }

    /// <summary>
    /// Shares AllowsMatches with the match guard, but leaves no entry in Asked.
    /// </summary>
    public bool CheckForCanBuyWitCoin() => AllowsMatches;

    public RecoverTournamentGameData LoadRecoverData() => new() { playerLayerGroup = LayerCount };

    public bool CheckForCanMatchJoin(Match match)
    {
        Asked.Add(match);
        return AllowsMatches;
    }
}
