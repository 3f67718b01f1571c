/*
 * Covers the texts and links around the news: badge numbers, user id placeholders, the support
 * mail address and item dates. Most tests set the static user profile or install an SDK
 * configuration first and then call a static helper that reads them, so the setup has to come
 * before the call. Badges are real components and are created and changed through the host's
 * Invoke. The profile is reset after every test, because it outlives the fixture.
 */
using Parlan;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.MenuShell.News;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Tests.MenuShell.News;

/// <summary>The badge's number rules, link placeholders and the support mail.</summary>
public sealed class BadgeAndLinkTests : IDisposable
{
    private readonly MenuFixture menu = new(start: false);

    /// <summary>
    /// The profile is static, so a user id or name left behind would otherwise show up in the next
    /// test.
    /// </summary>
    public void Dispose()
    {
        UserProfile.ResetForTests();
        menu.Dispose();
    }

    [Theory]
    [InlineData(100, "+99", true)]
    [InlineData(12345, "+99", true)]
    [InlineData(99, "99", true)]
    [InlineData(1, "1", true)]
    [InlineData(0, null, false)]
    [InlineData(-4, null, false)]
    public void A_badge_shows_its_number_up_to_99_and_hides_at_zero_and_below(int number, string? text, bool shown)
    {
        var badge = menu.Host.Invoke(() => NewsLetterPanelBuilder.Badge(Ui.Object("Parent", menu.Layout.Root), default, default));
        // A first number of 7 puts the badge on show, so the cases of zero and below have to hide
        // it actively.
        menu.Host.Invoke(() => badge.SetNumber(7));

        menu.Host.Invoke(() => badge.SetNumber(number));

        Assert.Equal(shown, badge.GameObject.ActiveSelf);
        // A hidden badge still gets its label written: 0 leaves "0" and -4 leaves "-4", without
        // the cap's "+99" form. A null in the test data stands for that plain number.
        Assert.Equal(text ?? number.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.notifText!.Text);
    }

    [Fact]
    public void A_badge_without_a_label_stays_as_it_is()
    {
        // With no label assigned, SetNumber must return without throwing and leave the object
        // active.
        var badge = menu.Host.Invoke(() => new GameObject("Badge").AddComponent<NotificationIcon>());

        menu.Host.Invoke(() => badge.SetNumber(5));

        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Null(badge.notifText);
    }

    [Theory]
    [InlineData("https://tokkado.test/p?u={userId}&again={userId}", "https://tokkado.test/p?u=u-7&again=u-7")]
    [InlineData("https://tokkado.test/{USERID}", "https://tokkado.test/{USERID}")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Link_placeholders_are_replaced_everywhere_exactly_as_written(string? link, string expected)
    {
        // The placeholder is matched by case and at every occurrence, so {userId} is replaced
        // twice in the first link while {USERID} stays. A null link gives an empty string.
        UserProfile.instance.userId = "u-7";

        Assert.Equal(expected, FormatLinkNews.GetNewsLink(link));
    }

    [Fact]
    public void The_user_id_placeholder_follows_the_player_who_is_logged_in_now()
    {
        UserProfile.instance.userId = "first";
        Assert.Equal("x/first", FormatLinkNews.GetNewsLink("x/{userId}"));

        // The id changes between two calls with the same link, which would catch a value cached on
        // first use.
        UserProfile.instance.userId = "second";

        Assert.Equal("x/second", FormatLinkNews.GetNewsLink("x/{userId}"));
    }

    [Fact]
    public void The_support_mail_escapes_the_subject_and_marks_missing_profile_values_unknown()
    {
        SupportProfile("help@tokkado.test");
        // The name holds the characters that would break a mail link: a bare & would start another
        // header field and a bare ? or + could be misread. They become %26, %3F and %2B, and each
        // space becomes %20.
        UserProfile.instance.username = "Sam & Jo+1?";
        UserProfile.instance.referralCode = null;

        var mail = menu.Host.Invoke(SupportMail.Compose);

        Assert.StartsWith("mailto:help@tokkado.test?subject=Sam%20%26%20Jo%2B1%3F-unknown-Tokkado-", mail, StringComparison.Ordinal);
        Assert.Contains("-MYKET-", mail, StringComparison.Ordinal);
        // The first equals sign ends "subject", so the rest is the escaped subject, and no raw
        // separator may be left in it.
        var subject = mail[(mail.IndexOf('=') + 1)..];
        Assert.DoesNotContain(' ', subject);
        Assert.DoesNotContain('+', subject);
        Assert.DoesNotContain('&', subject);
        Assert.True(SupportMail.IsSupportLink(mail));
    }

    [Theory]
    [InlineData("mailto:help@tokkado.test", true)]
    [InlineData("MAILTO:Help@Tokkado.test?subject=hi", true)]
    [InlineData("mailto:help@tokkado.test,thief@evil.test", false)]
    [InlineData("mailto:help@tokkado.test.evil.test", false)]
    [InlineData("mailto:thief@evil.test", false)]
    public void Only_a_mail_to_the_games_own_support_address_counts_as_the_support_link(string link, bool own)
    {
        // Comparing only the start of the link would not be enough: a second recipient after a
        // comma and a longer domain both begin with the right address. Case is ignored and a query
        // after the address is allowed.
        SupportProfile("help@tokkado.test");

        Assert.Equal(own, SupportMail.IsSupportLink(link));
    }

    [Fact]
    public void Every_shipped_backend_profile_mails_support_at_an_email_address()
    {
        // Reads the configuration copied next to the test binaries, so a profile shipped without a
        // valid support address fails here by its key.
        var shipped = SdkConfig.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "Content", SdkConfig.AssetName + ".json"));

        Assert.All(shipped.profiles, p => Assert.True(ApiConnector.IsEmailValid(p.supportUrl!), $"the profile \"{p.key}\" has no support address: {p.supportUrl}"));
        // Installing the shipped configuration makes Compose use its current profile, which ties
        // the address check above to the mail really built.
        SdkConfig.Instance = shipped;
        Assert.StartsWith("mailto:" + shipped.GetCurrentProfile().supportUrl + "?subject=", menu.Host.Invoke(SupportMail.Compose), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_support_address_no_mail_link_counts_as_the_support_link()
    {
        // With no address set, a link with an empty recipient must not pass as equal to it.
        SupportProfile(null);

        Assert.False(SupportMail.IsSupportLink("mailto:"));
    }

    /// <summary>
    /// The same day, 2 May 2030, is 12 Ordibehesht 1409 in the Persian calendar, written without
    /// leading zeros. Arabic keeps the Gregorian form, so the choice depends on Persian alone and
    /// not on writing direction.
    /// </summary>
    [Theory]
    [InlineData(Localize.Language.persian, "1409-2-12")]
    [InlineData(Localize.Language.english, "2030-05-02")]
    [InlineData(Localize.Language.Arabic, "2030-05-02")]
    public void A_news_date_reads_in_the_persian_calendar_in_persian_and_year_month_day_otherwise(Localize.Language language, string text) =>
        Assert.Equal(text, NewsItem.FormatDate(new DateTime(2030, 5, 2, 10, 0, 0, DateTimeKind.Utc), language));

    /// <summary>
    /// Installs a configuration with a single profile, so that profile is the only one the support
    /// address can come from.
    /// </summary>
    private static void SupportProfile(string? address) =>
        SdkConfig.Instance = new SdkConfig { profiles = [new SdkConfig.ConfigProfile { key = "local", apiUrl = "http://127.0.0.1:9", supportUrl = address }] };
}
