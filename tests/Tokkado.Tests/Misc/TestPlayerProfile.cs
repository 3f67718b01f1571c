/*
 * Supplies settable profile values with defaults, so that a test assigns only what it depends on.
 */
using Tokkado.Misc;

namespace Tokkado.Tests.Misc;

/// <summary>A local profile whose fields a test sets.</summary>
public sealed class TestPlayerProfile : ILocalPlayerProfile
{
    public string segment { get; set; } = "A";

    public string userId { get; set; } = "u-1";

    public bool isNewUser { get; set; }

    public int MatchCount { get; set; }

    /// <summary>
    /// The count is reported only when friendly matches are included; otherwise it is 0.
    /// </summary>
    public int GetOnlineMatchCount(bool includeFriendlyMatches) => includeFriendlyMatches ? MatchCount : 0;
}
