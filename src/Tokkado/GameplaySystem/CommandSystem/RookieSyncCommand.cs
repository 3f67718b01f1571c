namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The rookie table's snapshot command; it keeps the log free of the turn's length.</summary>
public sealed class RookieSyncCommand(GameInitializer gameInitializer) : TableSyncCommand(gameInitializer, logsTurnLength: false);
