/*
 * Stands in for the real match flows so that a test can see which start-up path the game
 * controller chose. Every Init method adds its own name to one list and does nothing else, leaving
 * the controller and the other arguments untouched.
 */
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>Mode flows that only note which one ran.</summary>
internal sealed class RecordingFlows : IClassicMatchFlows
{
    /// <summary>
    /// In call order, with repeats kept, so a flow started twice shows up twice.
    /// </summary>
    public List<string> Ran { get; } = [];

    public void InitOnlineGame(GameController controller) => Ran.Add(nameof(InitOnlineGame));

    public void InitTournament(GameController controller) => Ran.Add(nameof(InitTournament));

    public void InitCoOpFriendlyGame(GameController controller) => Ran.Add(nameof(InitCoOpFriendlyGame));

    public void InitPWF(GameController controller, object lobby) => Ran.Add(nameof(InitPWF));

    public void InitClanGame(GameController controller) => Ran.Add(nameof(InitClanGame));

    public void InitCoOpFriendly(GameController controller, bool isHost, MatchInvitation? invitation) => Ran.Add(nameof(InitCoOpFriendly));

    public void InitRecover(GameController controller, object recovery, object? savedStart) => Ran.Add(nameof(InitRecover));

    public void InitOfflineGame(GameController controller) => Ran.Add(nameof(InitOfflineGame));
}
