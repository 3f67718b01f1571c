namespace Tokkado.GameplaySystem.Sync;

/// <summary>Where the server says one piece stands.</summary>
public readonly record struct PieceSyncData(int PlayerId, int PieceId, int CellId);
