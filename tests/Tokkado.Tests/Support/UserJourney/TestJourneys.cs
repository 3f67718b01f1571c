using Tokkado.Network.Models;
using Tokkado.Network.Models.Support;

namespace Tokkado.Tests.Support.UserJourney;

/// <summary>Journeys for the local profile in tests.</summary>
internal static class TestJourneys
{
    /// <summary>A journey of five configured steps at a step.</summary>
    public static JourneyInitData AtStep(int step, int lastSeen = -1, int configs = 5) => new()
    {
        Step = step,
        LastSeenStep = lastSeen,
        ConfigsData = [.. Enumerable.Range(0, configs).Select(s => (JourneyConfigData?)new JourneyConfigData { Step = s, TitleKey = "JOURNEY_" + s })],
    };

    /// <summary>Gives the profile no journey (none), a running one (false) or a done one (true).</summary>
    public static void Set(bool? done) => UserProfile.instance.Journey = done switch
    {
        null => null,
        true => AtStep(4),
        false => AtStep(1),
    };
}
