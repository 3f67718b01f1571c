namespace Tokkado.Rewards.NoroozFish;

/// <summary>The player's fish, kept in the stored settings under "norooz-fish-data".</summary>
public sealed class FishData
{
    public const int MaxSize = 7;

    public int EventId { get; set; }

    /// <summary>The fish's look, 1 to 9.</summary>
    public int FishId { get; set; }

    /// <summary>1 for a new fish, one more per feed.</summary>
    public int FeedLevel { get; set; } = 1;

    /// <summary>00:00:01 of the day after the last feed (local); the smallest date-time for a new fish.</summary>
    public DateTime LastFeedTime { get; set; } = DateTime.MinValue;

    public bool HasShownEndAnimation { get; set; }

    public bool HasShownAutoPanel { get; set; }

    /// <summary>The feed level within 1 to 7.</summary>
    public int GetSize() => Math.Clamp(FeedLevel, 1, MaxSize);
}
