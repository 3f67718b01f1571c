namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The safe-zone event's snapshot command; a gone team's safe cells are repainted by its board's reset.</summary>
public sealed class SafeZoneSyncCommand(GameInitializer gameInitializer) : TableSyncCommand(gameInitializer);
