namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The VIP table's snapshot command.</summary>
public sealed class VipSyncCommand(GameInitializer gameInitializer) : TableSyncCommand(gameInitializer);
