namespace Tokkado.GamePlay;

/// <summary>Answers questions about the server's safe-zone data.</summary>
public sealed class SafeZoneController
{
    private readonly Action<string>? logError;

    /// <summary>Wraps the server's data; a missing list counts as no seat having safe cells.</summary>
    public SafeZoneController(SafeZone? safeZone, Action<string>? logError = null)
    {
        this.safeZone = safeZone ?? new SafeZone();
        this.logError = logError;
    }

    /// <summary>The server's safe-zone data.</summary>
    public SafeZone safeZone { get; }

    /// <summary>
    /// Whether a capture of that seat's piece on that path position is available: false on one of the
    /// seat's safe positions, and false when the server sent nothing for the seat.
    /// </summary>
    public bool IsThisMoveAvalaible(int teamIndex, int targetCellIndex)
    {
        if (EntryOf(teamIndex) is not { } entry)
        {
            logError?.Invoke("There is no such a team in server data for safe zones!!");
            return false;
        }

        return !Contains(entry, targetCellIndex);
    }

    /// <summary>Whether that path position is one of the seat's safe positions.</summary>
    public bool IsInSafeZone(int teamIndex, int targetCellIndex)
    {
        if (EntryOf(teamIndex) is not { } entry)
        {
            logError?.Invoke("There is no such team in server data for safe zones!");
            return false;
        }

        return Contains(entry, targetCellIndex);
    }

    private static bool Contains(SafePosition entry, int index) => entry.position is { } positions && Array.IndexOf(positions, index) >= 0;

    private SafePosition? EntryOf(int teamIndex)
    {
        var entries = safeZone.SafePositions;
        if (entries is null)
        {
            return null;
        }

        foreach (var entry in entries)
        {
            if (entry is not null && entry.trackerId == teamIndex)
            {
                return entry;
            }
        }

        return null;
    }
}
