/*
 * Feeds literal JSON through SocketJson and checks the league records that come out, together with
 * the lookups that work on their per-language maps. The lookups do not share one rule: a banner
 * goes by whether a key is present, a text skips empty values, an icon ignores the language, and
 * the premium name reads its map for two languages. Tests of the text rule replace the global
 * TextLookup.Current, which Dispose puts back.
 */
using Tokkado.League;
using Tokkado.Misc;
using Tokkado.Network.Models.League;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.League;

/// <summary>The league records read from literal answers, the active-league request body, and the rules that pick
/// a text or a picture address out of a per-language map.</summary>
public sealed class LeagueRecordsTests : IDisposable
{
    /// <summary>
    /// The literal mixes forms on purpose of the checks below: member names in two casings, a
    /// member the record does not know, an empty text, and dates with Z, with an offset, without a
    /// zone and with a fraction of a second.
    /// </summary>
    private const string Active = """
        {"id":7,"isJoin":true,"Version":3,"Unknown":1,"Data":{
          "Name":{"english":"Spring","persian":"بهار","Arabic":""},
          "Show":"2030-06-01T10:00:00Z","Start":"2030-06-01T11:00:00+01:00","Fix":"2030-06-03T12:00:00","End":"2030-06-04T12:00:00.5Z","Expire":"2030-06-05T12:00:00Z",
          "Groups":[{"Id":1,"Name":{"english":"Lions"},"URL":"g1.png"}],
          "Assets":[{"Type":0,"Urls":{"persian":"icon-fa.png","english":"icon.png"}},{"Type":1,"Urls":{"empty":"banner.png"}}],
          "Prizes":{"GroupPrizes":[{"Item":8,"Id":500,"Rank":1}],"GoldenPrizes":[{"Item":12,"URL":"cup.png","Rank":2}]},
          "Rules":{"PieceCountToWin":3,"MatchesDidntCount":[10,7070],"GoldenLeaderBoard":{"Active":true,"PlayerCountForGroups":20},
            "Join":{"Type":1,"IsProRequired":true,"HasTelephoneRequired":false,"HasEmailRequired":true},
            "Description":{"english":"Rules"},"Panels":[{"Description":{"english":"One"},"ButtonText":{"english":"Go"}}]}}}
        """;

    /// <summary>
    /// Captured as the test instance is created, before a test body can replace the global lookup,
    /// so Dispose restores what was there before.
    /// </summary>
    private readonly ITextLookup previous = TextLookup.Current;

    public void Dispose() => TextLookup.Current = previous;

    [Fact]
    public void An_active_league_reads_its_time_line_as_utc_instants_its_enumerations_by_value_and_its_maps_by_exact_name()
    {
        var league = SocketJson.Deserialize<ActiveLeagueDto>(Active)!;
        var data = league.Data!;

        Assert.Equal((7, true, 3), (league.Id, league.IsJoin, league.Version));
        // Start is written as 11:00 at +01:00 and so equals Show at 10:00 UTC. Fix has no zone and
        // is taken as UTC, not as local time, which keeps the result the same on machines in other
        // time zones.
        Assert.Equal(
            [Utc(2030, 6, 1, 10), Utc(2030, 6, 1, 10), Utc(2030, 6, 3, 12), Utc(2030, 6, 4, 12).AddMilliseconds(500), Utc(2030, 6, 5, 12)],
            new[] { data.Show, data.Start, data.Fix, data.End, data.Expire });
        // DateTime equality compares ticks and ignores Kind, so the comparison above would accept
        // local or unspecified values; the kind needs its own check.
        Assert.All(new[] { data.Show, data.Start, data.Fix, data.End, data.Expire }, t => Assert.Equal(DateTimeKind.Utc, t.Kind));
        // Map keys keep their casing and order, and an entry with an empty text stays in the map.
        // Member names match without regard to case, but map lookups do not.
        Assert.Equal(["english", "persian", "Arabic"], data.Name!.Keys);
        Assert.False(data.Name.ContainsKey("English"));
        Assert.Equal((LeagueDTOs.AssetType.Icon, LeagueDTOs.AssetType.Banner), (data.Assets![0].Type, data.Assets[1].Type));
        var rules = data.Rules!;
        Assert.Equal((LeagueDTOs.JoinType.NoAction, true, false, true), (rules.Join!.Type, rules.Join.IsProRequired, rules.Join.HasTelephoneRequired, rules.Join.HasEmailRequired));
        Assert.Equal((3, true, 20), (rules.PieceCountToWin, rules.GoldenLeaderBoard!.Active, rules.GoldenLeaderBoard.PlayerCountForGroups));
        Assert.Equal([10, 7070], rules.MatchesDidntCount!);
        Assert.Equal("Go", Assert.Single(rules.Panels!).ButtonText!["english"]);
        var coins = data.Prizes!.GroupPrizes![0];
        Assert.Equal((BuyableItem.BuyableItemType.Coin, 500), (coins.Item, coins.Id));
        // Item 12 reads as None, so this prize is described by its picture address, where the
        // group prize above has item 8, a coin, with 500 in Id.
        Assert.Equal((BuyableItem.BuyableItemType.None, "cup.png", 2), (data.Prizes.GoldenPrizes![0].Item, data.Prizes.GoldenPrizes[0].URL, data.Prizes.GoldenPrizes[0].Rank));
        Assert.Equal(("Lions", "g1.png"), (data.Groups![0].Name!["english"], data.Groups[0].URL));
    }

    /// <summary>
    /// The fallback to an empty list lets a missing member and an empty array pass the same
    /// assertion, so code reading Panels has to allow for null as well.
    /// </summary>
    [Theory]
    [InlineData("""{"Rules":{}}""")]
    [InlineData("""{"Rules":{"Panels":[]}}""")]
    public void Absent_and_empty_panels_both_leave_no_panel(string json) =>
        Assert.Empty(SocketJson.Deserialize<ActiveLeagueData>(json)!.Rules!.Panels ?? []);

    [Fact]
    public void A_player_record_without_states_reads_zero_and_counts_as_not_claimed()
    {
        var plain = SocketJson.Deserialize<PlayerLeagueDataDto>("""{"Score":4,"GroupId":2,"Bests":["a","b"],"Groups":[{"Id":2,"Rank":1,"Score":9,"Size":3,"Prize":{"Item":8,"Id":500}}]}""")!;
        var claimed = SocketJson.Deserialize<PlayerLeagueDataDto>("""{"GoldenLeaderBoardState":4,"CurrentLeagueState":4}""")!;

        // A missing state becomes 0, which is a different value from Claimed, read from 4 below; a
        // record without states therefore cannot pass for a claimed one.
        Assert.Equal(0, (int)plain.CurrentLeagueState);
        Assert.NotEqual(LeagueDTOs.State.Claimed, plain.CurrentLeagueState);
        Assert.Equal((4, 2, 500, 3), (plain.Score, plain.GroupId, plain.Groups![0].Prize!.Id, plain.Groups[0].Size));
        Assert.Equal((LeagueDTOs.State.Claimed, LeagueDTOs.State.Claimed), (claimed.GoldenLeaderBoardState, claimed.CurrentLeagueState));
    }

    [Fact]
    public void The_request_body_is_minus_one_and_zero_from_none_and_the_leagues_own_from_a_league()
    {
        // The comparison is on the exact string, so the casing and order of the members are part
        // of what is checked, as well as the values.
        Assert.Equal("""{"Id":-1,"Version":0}""", SocketJson.Serialize(LeagueRequestData.From(null)));
        Assert.Equal("""{"Id":7,"Version":3}""", SocketJson.Serialize(LeagueRequestData.From(new ActiveLeagueDto { Id = 7, Version = 3 })));
    }

    [Fact]
    public void A_premium_league_reads_its_single_picture_addresses_prize_packages_and_join_rules()
    {
        var league = SocketJson.Deserialize<ActivePremiumLeagueDto>("""
            {"Id":4,"IsJoin":false,"Version":1,"Data":{"Name":{"english":"VIP"},"MinVersion":"1.2","Expire":"2030-06-05T12:00:00Z",
              "Assets":[{"Type":1,"URL":"vip-banner.png"}],
              "Prizes":[{"Rank":1,"Items":[{"Type":8,"Id":900,"Count":1}],"WinText":{"english":"Gold"}}],
              "Rules":{"PieceCountToWin":4,"Join":{"Type":0,"HasTelephoneRequired":true},"Panels":[{"Description":{"english":"Start"},"ButtonText":{"english":"Join"}}]}}}
            """)!;
        var data = league.Data!;
        var player = SocketJson.Deserialize<PlayerPremiumLeagueDto>("""{"GroupId":3,"CurrentLeagueState":4,"Groups":[{"Id":3,"Prize":{"Rank":2}}]}""")!;
        // The item type is written here by name, while the league above writes it as the number 8;
        // the reader has to accept both forms.
        var claim = SocketJson.Deserialize<PremiumLeaguePrizeClaimResult>("""{"LeagueId":4,"Prize":{"Rank":1,"Items":[{"Type":"Coin","Id":900}]}}""")!;

        Assert.Equal((PremiumLeagueDTOs.AssetType.Banner, "vip-banner.png"), (data.Assets![0].Type, data.Assets[0].URL));
        Assert.Equal((1, StoreContentType.Coin, 900), (data.Prizes![0].Rank, data.Prizes[0].Items![0].Type, data.Prizes[0].Items![0].Id));
        // Join type 0 is WithAction here, and the normal league's type 1 is NoAction.
        Assert.Equal((PremiumLeagueDTOs.JoinType.WithAction, true), (data.Rules!.Join!.Type, data.Rules.Join.HasTelephoneRequired));
        Assert.Equal(("1.2", Utc(2030, 6, 5, 12)), (data.MinVersion, data.Expire));
        Assert.Equal((PremiumLeagueDTOs.State.Claimed, 2), (player.CurrentLeagueState, player.Groups![0].Prize!.Rank));
        Assert.Equal(900, claim.Prize!.Items![0].Id);
    }

    /// <summary>
    /// ThrowsAny also accepts exceptions derived from JsonException, so the test does not depend on
    /// which of them the reader raises.
    /// </summary>
    [Fact]
    public void A_date_that_cannot_be_read_fails_the_record_with_a_json_error() =>
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => SocketJson.Deserialize<ActiveLeagueData>("""{"Show":"soon"}"""));

    /// <summary>
    /// The presence of a key decides, not its content: in the last row the Arabic entry is empty
    /// and is still returned, although an English address exists. The key "empty" is the
    /// language-neutral entry and comes last, so it serves Turkish, and English too when that has
    /// no entry.
    /// </summary>
    [Theory]
    [InlineData("""{"persian":"fa.png","english":"en.png","empty":"any.png"}""", "persian", "fa.png")]
    [InlineData("""{"persian":"fa.png","english":"en.png","empty":"any.png"}""", "Arabic", "en.png")]
    [InlineData("""{"empty":"any.png"}""", "Turkish", "any.png")]
    [InlineData("""{"empty":"any.png"}""", "english", "any.png")]
    [InlineData("""{"Arabic":"","english":"en.png"}""", "Arabic", "")]
    public void A_banner_takes_the_language_then_english_then_the_language_neutral_entry(string urls, string language, string expected) =>
        Assert.Equal(expected, new LeagueDTOs.Asset { Urls = SocketJson.Deserialize<Dictionary<string, string>>(urls) }.BannerUrl(language));

    [Fact]
    public void A_banner_with_none_of_the_three_names_the_language_in_its_failure()
    {
        // The map holds an address, but for a language that was not asked for, and the lookup
        // throws instead of using it. The message names the requested language first and the fixed
        // English fallback second, hence "english" twice.
        var asset = new LeagueDTOs.Asset { Type = LeagueDTOs.AssetType.Banner, Urls = new() { ["persian"] = "fa.png" } };

        var error = Assert.Throws<InvalidOperationException>(() => asset.BannerUrl("english"));

        Assert.Equal("Banner URL not found for language 'english', 'english', or 'empty'.", error.Message);
    }

    /// <summary>
    /// The Persian entry comes first in the JSON, so its address wins even though an English one
    /// follows; reordering the map in the literal would change the result.
    /// </summary>
    [Fact]
    public void An_icon_takes_the_maps_first_value_whatever_its_language() =>
        Assert.Equal("icon-fa.png", SocketJson.Deserialize<ActiveLeagueDto>(Active)!.Data!.Assets![0].IconUrl());

    /// <summary>
    /// Unlike a banner address, an empty text counts as missing: Arabic with "" falls back to
    /// "Spring". With no English entry the first text that is not empty is taken, so the empty
    /// Persian one is passed over for "Printemps". When nothing is found the result is an empty
    /// string, not null or an exception.
    /// </summary>
    [Theory]
    [InlineData("persian", """{"english":"Spring","persian":"بهار"}""", "بهار")]
    [InlineData("Arabic", """{"english":"Spring","Arabic":""}""", "Spring")]
    [InlineData("German", """{"english":""}""", "")]
    [InlineData("German", """{"persian":"","French":"Printemps","Arabic":"ربيع"}""", "Printemps")]
    [InlineData("German", """{}""", "")]
    public void A_text_takes_the_language_then_english_then_the_first_text_found(string language, string map, string expected)
    {
        // GetValueByLanguage takes no language argument and reads it from the global lookup, so
        // this has to be set before the call.
        TextLookup.Current = new KeyTexts { Language = language };

        Assert.Equal(expected, BaseLeagueInitializer.GetValueByLanguage(SocketJson.Deserialize<Dictionary<string, string>>(map)));
    }

    [Theory]
    [InlineData("english", "Gold")]
    [InlineData("persian", "طلا")]
    [InlineData("Arabic", "VIP League")]
    public void The_premium_leagues_start_screen_name_is_its_own_in_english_and_persian_and_the_localized_vip_league_otherwise(string language, string expected)
    {
        // The Arabic name is in the map to show that it is passed over: Arabic gets the localized
        // "VIP League" instead.
        var data = new ActivePremiumLeagueData { Name = new() { ["english"] = "Gold", ["persian"] = "طلا", ["Arabic"] = "ذهب" } };

        Assert.Equal(expected, data.GetLeagueName(new KeyTexts { Language = language }));
        // Without a name map the result is an empty string in the languages that read the map.
        // Arabic does not read it, so that row checks English again.
        Assert.Equal(string.Empty, new ActivePremiumLeagueData().GetLeagueName(new KeyTexts { Language = language == "Arabic" ? "english" : language }));
    }

    private static DateTime Utc(int year, int month, int day, int hour) => new(year, month, day, hour, 0, 0, DateTimeKind.Utc);
}
