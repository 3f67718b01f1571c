using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.SafeZone;

/// <summary>The match client of the safe-zone event: a configured lobby first; its start and recovery paint each
/// team's safe cells, and its record keeps them for a resumed match.</summary>
public sealed class SafeZoneGameLogic : TableGameLogic
{
    public const int TableId = (int)MatchId.safeZone;

    public override bool IsEventGame => true;

    protected override int RequestedTableId => TableId;

    protected override bool OpensLobbyFirst => true;

    public override BaseRecoverData? GetCachedRecoveryData() => GetCachedRecoveryData<SafeZoneRecoveryData>(out var data) ? data : null;

    protected override BoardManager SpawnTableBoard(Transform parent) => GenericBoardBuilder.Build<SafeZoneEventBoardManager, SafeZoneGameLogic>(parent);

    protected override Command CreateSyncCommand(GameInitializer gameInitializer) => new SafeZoneSyncCommand(gameInitializer);

    protected override Command CreateStartGameCommand(GameInitializer gameInitializer) => new SafeZoneStartGameCommand(gameInitializer);

    protected override Command CreateRecoverCommand(GameInitializer gameInitializer) => new SafeZoneRecoverCommand(gameInitializer);

    protected override object? StoredStart(BaseRecoverData data) => (data as SafeZoneRecoveryData)?.SafeZoneStartData;
}
