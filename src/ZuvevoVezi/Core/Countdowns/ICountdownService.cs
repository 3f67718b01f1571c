namespace ZuvevoVezi.Core.Countdowns;

/// <summary>Makes the countdowns of the timed invitation bubbles.</summary>
public interface ICountdownService
{
    /// <summary>The clock the countdowns read, so that an expiry test agrees with them.</summary>
    TimeProvider Clock { get; }

    /// <summary>A countdown to the expiry, recomputed at most once per interval (1 second by default).</summary>
    /// <exception cref="ArgumentOutOfRangeException">An interval of zero or below.</exception>
    Countdown Create(DateTime expiresAt, TimeSpan? tickInterval = null);
}
