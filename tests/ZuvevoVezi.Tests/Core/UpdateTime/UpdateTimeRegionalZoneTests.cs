/*
 * Checks that UpdateTimeService leaves its zone null when built, takes it from the registered
 * IRegionalTimeProvider at the first GetCorrectTime, and does not ask again.
 */
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.UpdateTime;

namespace ZuvevoVezi.Tests.Core.UpdateTime;

/// <summary>The zone of the conversion comes from the game's regional time provider in the registry, once.</summary>
public sealed class UpdateTimeRegionalZoneTests
{
    [Fact]
    public void The_regional_zone_is_asked_for_on_first_use_and_kept()
    {
        var provider = new Regional(TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(2), "east", "east"));
        var service = new UpdateTimeService();
        Assert.Null(service.TimeZone);
        ZuvevoVeziServices.Register<IRegionalTimeProvider>(provider);

        var first = service.GetCorrectTime(new DateTime(2026, 1, 1, 23, 0, 0, DateTimeKind.Utc));
        // A second look at the provider would now give 23:00 on 1 January; the kept zone, two
        // hours ahead of UTC, still gives 01:00 on 2 January.
        provider.Zone = TimeZoneInfo.Utc;
        var second = service.GetCorrectTime(new DateTime(2026, 1, 1, 23, 0, 0, DateTimeKind.Utc));

        Assert.Equal((new DateTime(2026, 1, 2, 1, 0, 0), first), (second, first));
        Assert.Equal("east", service.TimeZone!.Id);
    }

    private sealed class Regional(TimeZoneInfo zone) : IRegionalTimeProvider
    {
        public TimeZoneInfo Zone { get; set; } = zone;

        public TimeZoneInfo TimeZone => Zone;
    }
}
