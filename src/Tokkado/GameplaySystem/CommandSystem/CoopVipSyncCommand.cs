namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The VIP co-op table's snapshot command.</summary>
public sealed class CoopVipSyncCommand(GameInitializer gameInitializer) : TableSyncCommand(gameInitializer);
