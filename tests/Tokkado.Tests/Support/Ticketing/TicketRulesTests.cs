/*
 * Checks the ticketing rules that need no running client or server. Each test builds its input in
 * memory from a compact row, calls the rule and compares the result with the row. Letter strings
 * stand for lists, one letter per message or per ticket. Language, setting and time zone go in as
 * arguments, so no test depends on what another one left behind.
 */
using Parlan;
using Tokkado.Network.Models.Support;
using Tokkado.Support.Ticketing;
using Tokkado.Support;

namespace Tokkado.Tests.Support.Ticketing;

/// <summary>A ticket's unread state, who may see and create tickets, and the ticket date and time texts.</summary>
public sealed class TicketRulesTests
{
    /// <summary>
    /// Has a fixed offset and no daylight saving rules, so the expected texts don't depend on the
    /// time zone data of the machine.
    /// </summary>
    private static readonly TimeZoneInfo Tehran = TimeZoneInfo.CreateCustomTimeZone("test +3:30", TimeSpan.FromHours(3.5), "test", "test");

    /// <summary>
    /// The flag and the count follow different rules. The flag follows the latest support reply:
    /// "aA" is read although an older reply is unseen, and "aap" is unread although the player
    /// wrote last. The count is 0 for a read ticket, else the replies after the player's last
    /// message, seen ones included: "Aa" gives 2 and "aap" gives 0.
    /// </summary>
    [Theory]
    [InlineData("", false, 0)]
    [InlineData("p", false, 0)]
    [InlineData("a", true, 1)]
    [InlineData("A", false, 0)]
    [InlineData("paa", true, 2)]
    [InlineData("apa", true, 1)]
    [InlineData("aap", true, 0)]
    [InlineData("Ap", false, 0)]
    [InlineData("Apa", true, 1)]
    [InlineData("aA", false, 0)]
    [InlineData("Aa", true, 2)]
    public void Unread_replies_are_counted_after_the_player_s_last_message(string messages, bool unread, int count)
    {
        // p: the player's message, a: an unseen support reply, A: a seen one.
        var ticket = new TicketModel
        {
            ListOfTicketResponses = messages.Select(c => new TicketResponsesModel
            {
                IsAdminMessage = c != 'p',
                DateOfSeen = c == 'A' ? new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc) : DateTime.MinValue,
            }).ToList(),
        };

        Assert.Equal((unread, count), (ticket.HasUnreadMessage(), ticket.GetUnreadMessagesCount()));
    }

    [Fact]
    public void A_ticket_without_a_message_list_is_read_and_shows_an_empty_last_message()
    {
        var ticket = new TicketModel { ListOfTicketResponses = null };

        Assert.Equal((false, 0, string.Empty), (ticket.HasUnreadMessage(), ticket.GetUnreadMessagesCount(), ticket.LastMessageText()));
    }

    /// <summary>
    /// In the rows o is an open ticket and c a closed one. "ooc" has two open tickets, so a third
    /// may be created, while "ooo" blocks creation but keeps the button visible. An empty list
    /// allows creation without showing the button, and a null list refuses both.
    /// </summary>
    [Theory]
    [InlineData(Localize.Language.persian, true, "oo", true, true)]
    [InlineData(Localize.Language.persian, true, "ooc", true, true)]
    [InlineData(Localize.Language.persian, true, "ooo", false, true)]
    [InlineData(Localize.Language.persian, true, "", true, false)]
    [InlineData(Localize.Language.persian, true, null, false, false)]
    [InlineData(Localize.Language.persian, false, "o", false, false)]
    [InlineData(Localize.Language.english, true, "o", false, false)]
    [InlineData(Localize.Language.Arabic, true, "o", false, false)]
    public void Tickets_are_offered_in_persian_with_the_setting_on_and_created_below_three_open_ones(Localize.Language language, bool ticketingOn, string? tickets, bool canCreate, bool canSee)
    {
        // A null row stays a null list here, which the rules treat differently from an empty one.
        var list = tickets?.Select(c => new TicketModel { StatusID = c == 'c' ? TicketModelStatus.Close : TicketModelStatus.Open }).ToList();

        Assert.Equal(canCreate, SupportPanelView.CanCreateTicketWith(list, ticketingOn, language));
        Assert.Equal(canSee, SupportPanelView.CanSeeSupportButtonWith(list, ticketingOn, language));
    }

    /// <summary>
    /// In Persian the zone is applied first: 23:30:15.7 plus 3:30 is 03:00:15 on the next day, with
    /// the fraction cut and not rounded. English keeps the UTC values. The minimum date gives an
    /// empty date text but still a shifted time.
    /// </summary>
    [Theory]
    // The last day of a Persian year, late in the evening UTC: in Persian both texts show the next local morning.
    [InlineData(Localize.Language.persian, "2024-03-19T23:30:15.7", "1403/1/1", "03:00:15")]
    [InlineData(Localize.Language.english, "2024-03-19T23:30:15.7", "2024/03/19", "23:30:15")]
    [InlineData(Localize.Language.persian, "2024-07-05T08:05:09", "1403/4/15", "11:35:09")]
    [InlineData(Localize.Language.english, "2024-07-05T08:05:09", "2024/07/05", "08:05:09")]
    [InlineData(Localize.Language.persian, "0001-01-01T00:00:00", "", "03:30:00")]
    public void Ticket_dates_and_times_read_in_both_calendars(Localize.Language language, string utc, string date, string time)
    {
        // The texts carry no offset. AssumeUniversal reads them as UTC, and AdjustToUniversal
        // keeps the result in UTC; without it, parsing would convert to the machine's local time.
        var at = DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);

        Assert.Equal((date, time), (at.ToTicketingDateFormat(language, Tehran), at.ToTicketingTimeFormat(language, Tehran)));
    }
}
