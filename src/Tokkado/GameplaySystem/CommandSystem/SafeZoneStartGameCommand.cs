using Tokkado.BoardSystem;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The start of a safe-zone match: the general start with each team's safe cells painted right after the
/// board's start, and a recovery record that keeps the safe cells.</summary>
public sealed class SafeZoneStartGameCommand(GameInitializer gameInitializer) : MatchCommand<SafeZoneStartDto>(gameInitializer)
{
    protected override void OnExecute(SafeZoneStartDto data)
    {
        MatchStart.Open(Logic, Board, Image, data, new SafeZoneRecoveryData { SafeZoneStartData = data }, board => SetupSafeSpots(board, data));
        Complete();
    }

    /// <summary>Hands the safe cells to the board, which must be the safe-zone event's.</summary>
    internal static void SetupSafeSpots(BoardManager board, SafeZoneStartDto data)
    {
        var safeZoneBoard = board as ISafeZoneBoard ?? throw new InvalidOperationException("A safe-zone match needs the safe-zone board.");
        safeZoneBoard.SetupSafeSpots(data.PlayersSafeZones ?? []);
    }
}
