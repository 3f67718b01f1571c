/*
 * Checks the static conversions of ClanServices: chat ages, founding dates, roles, clan types and
 * display names. The constructor puts a fixed clock into the static ApiConnector.Services and
 * loads the texts through GameWorld, so the expected strings depend on neither the machine's time
 * nor its settings. Each test then calls the converters directly, without a server.
 */
using Microsoft.Extensions.Time.Testing;
using Parlan;
using Tokkado.Clan;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Wire = Tokkado.Network.KestryApiConnector.ClanDTOs;

namespace Tokkado.Tests.Clan;

/// <summary>The clan service's conversions and texts, read on the server-corrected clock and the current language.</summary>
public sealed class ClanTextTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2030, 6, 1, 12, 0, 0, TimeSpan.Zero);
    private readonly GameWorld world = new();

    public ClanTextTests()
    {
        ApiConnector.Services = new ApiConnectorServices { Clock = new FakeTimeProvider(Now) };
        world.KeyTexts();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The rows sit on the edges between units: 5 seconds is still "Just now" and 6 is not, and 60
    /// starts the minutes. Units are cut, not rounded: 3599 seconds is 59 minutes and 49 hours is 2
    /// days. A time in the future, -3600, also reads "Just now".
    /// </summary>
    [Theory]
    [InlineData(5, "Just now")]
    [InlineData(6, "Moments ago")]
    [InlineData(59, "Moments ago")]
    [InlineData(60, "1 Minutes ago")]
    [InlineData(3599, "59 Minutes ago")]
    [InlineData(3600, "1 Hours ago")]
    [InlineData(23 * 3600 + 59 * 60, "23 Hours ago")]
    [InlineData(24 * 3600, "1 Days ago")]
    [InlineData(25 * 3600, "1 Days ago")]
    [InlineData(49 * 3600, "2 Days ago")]
    [InlineData(-3600, "Just now")]
    public void A_chat_line_s_age_reads_by_the_first_row_that_matches(int secondsAgo, string text)
    {
        // Counted back from CurrentUtc and not from Now, so a server correction of the clock can't
        // shift the age.
        var written = ApiConnector.CurrentUtc.AddSeconds(-secondsAgo);

        Assert.Equal(text, ClanServices.GetChatCreatedDate(written));
    }

    /// <summary>
    /// Both rows are the same day, 5 March 2024, which is 15 Esfand 1402 in the Persian calendar.
    /// </summary>
    [Theory]
    [InlineData(Localize.Language.english, "2024-03-05")]
    [InlineData(Localize.Language.persian, "1402-12-15")]
    public void A_founding_date_reads_in_the_current_language_s_calendar(Localize.Language language, string text)
    {
        world.Host.Invoke(() => Localize.CurrentLanguage = language);

        Assert.Equal(text, ClanServices.GetClanCreatedDate(new DateTime(2024, 3, 5, 10, 0, 0, DateTimeKind.Utc)));
    }

    [Fact]
    public void Roles_and_types_convert_both_ways_and_a_role_out_of_range_is_logged_and_mapped()
    {
        // Capturing starts before the conversions, because the errors they log are counted at the
        // end.
        using var log = Log.Capture();

        Assert.Equal([ClanRole.Leader, ClanRole.CoLeader, ClanRole.Member, ClanRole.NoClan],
            new[] { 0, 1, 2, 7 }.Select(r => ClanServices.ConvertClanRole((Wire.ClanRole)r)));
        Assert.Equal([Wire.ClanRole.Owner, Wire.ClanRole.CoLeader, Wire.ClanRole.Member, Wire.ClanRole.Member],
            new[] { ClanRole.Leader, ClanRole.CoLeader, ClanRole.Member, ClanRole.NoClan }.Select(ClanServices.ConvertClanRole));
        Assert.Equal([ClanType.Private, ClanType.Public, ClanType.Public], new[] { 0, 1, 5 }.Select(t => ClanServices.ConvertClanType((Wire.ClanType)t)));
        Assert.Equal([Wire.ClanType.Private, Wire.ClanType.Public, Wire.ClanType.Public], new[] { 0, 1, 5 }.Select(t => ClanServices.ConvertClanType((ClanType)t)));
        // One error comes from wire role 7, read as NoClan, and one from NoClan, written as
        // Member. The unknown clan type 5 becomes Public without adding this error.
        Assert.Equal(2, log.Lines.Count(l => l == (LogLevel.Error, ClanServices.WrongRoleError)));
    }

    [Theory]
    [InlineData("kim", "kim")]
    [InlineData("", "guest_u9")]
    [InlineData(null, "guest_u9")]
    public void A_player_without_a_name_is_shown_as_a_guest(string? name, string shown) => Assert.Equal(shown, ClanServices.GetUserName("u9", name));
}
