namespace Tokkado.Startup.RoomRecovery;

/// <summary>A saved classic match start as room recovery reads it: when it started, whether it was the friendly
/// table, and the record itself, handed on to the classic scene.</summary>
public sealed record ClassicSavedStart(DateTime MatchStartTime, bool IsFriendly, object Record);
