namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>The kinds of menu wheel; the values are the system's own.</summary>
public enum WheelType
{
    Free = 0,

    /// <summary>One spin per rewarded video.</summary>
    Advertisement = 1,

    /// <summary>One spin per premium ticket.</summary>
    Premium = 2,
}
