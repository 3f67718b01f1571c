using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Startup;

/// <summary>Offline play: the seats of an offline match; whether the game runs without its backend is
/// <see cref="OfflinePlay.OfflineOnly"/>.</summary>
public static class PlayOfflineManager
{
    private static readonly FlowSlot<Random> random = new(() => Random.Shared);

    /// <summary>Random source of the bots' looks; tests seed it.</summary>
    public static Random Random { get => random.Value; set => random.Value = value; }

    /// <summary>The local player on seat 0 and 1 to 3 others, bots or players sharing this device; two players sit
    /// opposite each other.</summary>
    public static void PlayOffline(int numberOfPlayers, bool allCPU) => GameController.StartOfflineGame(Seats(numberOfPlayers, allCPU));

    public static List<GamePlayUserProfile> Seats(int numberOfPlayers, bool allCPU)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(numberOfPlayers, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(numberOfPlayers, 4);
        var seats = new List<GamePlayUserProfile> { GamePlayUserProfile.CreateFromProfile(UserProfile.instance, 0, isCpu: false, isLocalTeam: true) };
        for (var n = 1; n < numberOfPlayers; n++)
        {
            seats.Add(new GamePlayUserProfile
            {
                shape = Random.Next(0, 5),
                sigil = Random.Next(0, 5),
                gem = Random.Next(0, 5),
                cpu = allCPU,
                local = true,
                username = allCPU ? "Bot " : "Player " + n,
                referralCode = string.Empty,
                wins = 0,
                loses = 0,
                teamIndex = numberOfPlayers == 2 ? 2 : n,
            });
        }

        return seats;
    }
}
