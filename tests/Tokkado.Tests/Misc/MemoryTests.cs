/*
 * Checks Memory, a process-wide store of game state with per-league entries and leaderboard event
 * sprites. Tests reach it through the static Instance, so they share its contents. Those that
 * write to it also clear what they wrote before they end, and the test for a fresh store relies on
 * finding it empty.
 */
using Tokkado.Engine.Rendering;
using Tokkado.Misc;

namespace Tokkado.Tests.Misc;

public sealed class MemoryTests
{
    private static readonly Sprite Art = Sprite.FromTexture(new Texture(1, 1));

    [Fact]
    public void A_fresh_store_is_empty_and_is_the_same_instance_on_every_use()
    {
        var memory = Memory.Instance;

        Assert.Same(memory, Memory.Instance);
        Assert.Null(memory.RoomId);
        Assert.False(memory.IsEventGame || memory.IsActive || memory.LeavedGameByRequest);
        Assert.Equal(0, memory.ChatroomCost);
        Assert.Empty(memory.LeaguesData);
        Assert.Null(memory.TournamentDelayForAnimation);
    }

    [Fact]
    public void League_data_is_kept_per_league_and_replaced_by_a_later_entry_of_the_same_league()
    {
        var memory = Memory.Instance;
        memory.SetLeagueData(new LeagueMemoryData { isProLeague = true, PieceCountToWin = 2 });
        memory.SetLeagueData(new LeagueMemoryData { isProLeague = true, PieceCountToWin = 4, LeagueGroupSprite = Art });
        // Nothing is stored for this league, so the call must neither fail nor touch the pro
        // league's entry.
        memory.RemoveLeagueData(isPremium: false);

        // Single proves that the second entry replaced the first, and the 4 that the later one
        // won.
        Assert.Equal(4, Assert.Single(memory.LeaguesData).Value.PieceCountToWin);
        Assert.Same(Art, memory.GetLeagueGroupSprite(true));
        Assert.Null(memory.GetLeagueGroupSprite(false));

        memory.RemoveLeagueData(isPremium: true);
        Assert.Empty(memory.LeaguesData);
    }

    [Fact]
    public void Leaderboard_event_data_is_set_and_cleared_together()
    {
        var memory = Memory.Instance;
        memory.SetDynamicLeaderboardData(true, Art, Art);
        Assert.True(memory.IsActive);
        Assert.Same(Art, memory.GettingHitSprite);

        // Switching the event off passes null sprites too, so no old art stays behind.
        memory.SetDynamicLeaderboardData(false, null, null);
        Assert.False(memory.IsActive);
        Assert.Null(memory.HitSprite);
        Assert.Null(memory.GettingHitSprite);
    }
}
