/*
 * Runs the local servers' host as a real process over a world folder and checks, through its event
 * push, what it keeps of each player. All the tests but the ticket one go through
 * AcrossRestartAsync, whose first part changes the world and returns the player's id, and whose
 * second part asks a new host on the same folder what was kept. Numbers both parts need, such as
 * the opening balance, travel in locals the two lambdas capture. The folder, the log-in helpers
 * and the sockets come from the class's other half, which also deletes the folder after the test.
 */
using System.Net.WebSockets;
using System.Text;
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Desktop.Tests;

/// <summary>What the world keeps of each player: a new one starts with no results, three renames and a referral code
/// his friends can use; a rename, a match's entry and result, the free-coin page's prizes and the free spin's next date
/// stand after a restart. The free wheel falls due on the real clock, tickets are on with support answering, and the
/// server's texts come in the language asked.</summary>
public sealed partial class LocalServersWorldTests
{
    [Fact]
    public async Task A_new_player_has_no_results_three_renames_and_a_referral_code_and_his_rename_is_kept_and_shown_to_his_friends() =>
        await AcrossRestartAsync(
            async host =>
            {
                var (userId, socket) = await PlayerAsync(host, "device-1");
                // The second player sees the rename from a friend's side and later tries to take
                // the name in use.
                var (_, other) = await PlayerAsync(host, "device-2");
                // PlayerAsync hands over open sockets, so they are closed here, before the part
                // returns and the helper stops the host.
                await using (socket)
                await using (other)
                {
                    var profile = (await socket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!;
                    Assert.Equal((0, 0, 3), ((int)profile["wins"]!, (int)profile["friendlyWins"]!, (int)profile["nameChangesRemaining"]!));
                    var page = (await socket.AskAsync("GET_NEW_PROFILE", null))["data"]!;
                    Assert.Equal((0, 3), ((int)page["Stats"]!["WinCount"]!, (int)page["UsernameChangesLeft"]!));
                    await other.AskAsync("GET_INIT_DATA", null);

                    // EditType 0 goes with a new name; the inventory test sends 1 with its items
                    // to the same request. The answer already carries the lowered count, 3 to 2.
                    var renamed = (await socket.AskAsync("EDIT_NEW_PROFILE", new JObject { ["EditType"] = 0, ["NewUsername"] = "samwise" }))["data"]!;
                    Assert.Equal(("samwise", 2), ((string?)renamed["NewUsername"], (int)renamed["ChangesLeft"]!));
                    var friends = (await other.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!["friends"]!;
                    Assert.Contains(friends, f => (string?)f["userId"] == userId && (string?)f["username"] == "samwise");
                    // The account page renames through the older request, under the same count; a name in use is refused.
                    Assert.Equal(1, (int)(await socket.AskAsync("EDIT_NAME", "sammy"))["data"]!["nameChangesRemaining"]!);
                    // "Sammy" differs from the first player's "sammy" only in its capital, so the
                    // refusal also shows that names are compared without regard to case.
                    Assert.Equal("That name is taken", (string?)(await other.AskAsync("EDIT_NAME", "Sammy"))["errorMessage"]);
                }

                return userId;
            },
            async socket =>
            {
                var profile = (await socket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!;
                // Two renames through two different requests leave 3 - 2 = 1, and the name is that
                // of the later one, not "samwise".
                Assert.Equal(("sammy", 1), ((string?)profile["username"], (int)profile["nameChangesRemaining"]!));
                Assert.Equal("sammy", (string?)(await socket.AskAsync("GET_NEW_PROFILE", null))["data"]!["Username"]);
            });

    [Fact]
    public async Task The_free_coin_pages_prizes_reach_the_balance_and_stay_claimed_over_a_restart()
    {
        // Set in the first part and read in the second; the helper itself passes on only the user
        // id.
        long coins = 0;
        await AcrossRestartAsync(
            async host =>
            {
                var (_, ownerSocket) = await PlayerAsync(host, "device-1");
                var (userId, socket) = await PlayerAsync(host, "device-2");
                await using (ownerSocket)
                await using (socket)
                {
                    // The code must come from another player, so the owner's profile gives it and
                    // the second player uses it.
                    var code = (string?)(await ownerSocket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!["referralCode"];
                    // Read before either prize is claimed, so that the final sum starts from the
                    // untouched balance.
                    coins = (long)(await socket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!["coins"]!;
                    Assert.Equal(string.Empty, (string?)(await socket.AskAsync("USE_REFERRAL_CODE", code))["errorMessage"]);
                    Assert.Equal(string.Empty, (string?)(await socket.AskAsync("CLAIM_FREE_PACKAGE", "Telegram"))["errorMessage"]);
                    Assert.Equal(1, (int)(await ownerSocket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!["referralCodeUseCount"]!);
                }

                return userId;
            },
            async socket =>
            {
                var init = (await socket.AskAsync("GET_INIT_DATA", null))["data"]!;
                var (profile, catalog) = (init["profile"]!, init["catalog"]!);
                // Both prizes are added to the opening balance: with 5000 coins and prizes of 300
                // and 200 it would be 5500. The package prize is read at index 2, the same number
                // the "Telegram" claim leaves among the used packages.
                Assert.Equal(coins + (int)catalog["referralPrize"]! + (int)catalog["freePackages"]![2]!, (long)profile["coins"]!);
                Assert.True((bool)profile["usedReferral"]!);
                Assert.Equal([2], profile["usedFreePackages"]!.Select(p => (int)p));
                // The claim itself must outlast the restart, not just its coins, or the prize
                // could be had twice.
                Assert.Equal("PACKAGE_ALREADY_CLAIMED", (string?)(await socket.AskAsync("CLAIM_FREE_PACKAGE", "Telegram"))["errorMessage"]);
            });
    }

    [Fact]
    public async Task A_matchs_entry_is_taken_as_it_opens_and_a_match_left_counts_as_lost_both_kept_over_a_restart()
    {
        long coins = 0;
        await AcrossRestartAsync(
            async host =>
            {
                using var http = new HttpClient();
                // The room connection needs the access token, which PlayerAsync drops, so the
                // player logs in and opens his event push separately.
                var (userId, token) = await LogInAsync(http, host, "device-1");
                await using var events = await EventSocket.OpenAsync(host.BackendUrl, userId);
                coins = (long)(await events.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!["coins"]!;

                // Backgammon's table: entry 100.
                using var room = await ConnectRoomAsync(await MatchAddressAsync(events, 1012), token);
                // Checked while the match still runs, so the 100 coins are shown to go at the
                // opening and not with the loss.
                Assert.Equal(coins - 100, (long)(await events.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!["coins"]!);
                Assert.Equal("StartGame", (string?)(await RoomMessageAsync(room))["cmd"]);
                var leave = new JObject { ["turnId"] = 0, ["cmd"] = "GameLeave", ["meta"] = "0" }.ToString(Newtonsoft.Json.Formatting.None);
                await room.SendAsync(Encoding.UTF8.GetBytes(NetworkRoomPacket.ReliableMessage(0, 1, leave).Serialize()), WebSocketMessageType.Text, true, Timeout());
                // The leave is only sent, not answered. Without this wait the helper could stop
                // the host before the loss is recorded.
                host.Process.WaitForOutput("sam lost at table 1012.");
                return userId;
            },
            async events =>
            {
                var profile = (await events.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!;
                // The balance is down by the entry alone: leaving takes nothing more, and the
                // match stands as one loss and no win.
                Assert.Equal((coins - 100, 0, 1), ((long)profile["coins"]!, (int)profile["wins"]!, (int)profile["loses"]!));
                Assert.Equal(1, (int)(await events.AskAsync("GET_NEW_PROFILE", null))["data"]!["Stats"]!["TotalRoundsPlayed"]!);
            });
    }

    [Fact]
    public async Task The_free_wheel_is_due_on_the_real_clock_and_a_spin_puts_the_next_one_a_day_off_which_a_restart_keeps()
    {
        var next = DateTime.MinValue;
        await AcrossRestartAsync(
            async host =>
            {
                var (userId, opened) = await PlayerAsync(host, "device-1");
                await using var socket = opened;
                // Taken before the first request, it serves twice: a new player's spin must
                // already be due by then, and the next date's range starts from it.
                var before = DateTime.UtcNow;
                Assert.True(NextSpin((await socket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!) <= before);

                next = NextSpin((await socket.AskAsync("CLAIM_WHEEL_OF_FORTUNE", null))["data"]!);
                // The next spin lies about twenty hours ahead: claimed at 12:00, it falls between
                // 07:00 and 09:00 the next day. The upper bound reads the clock again after the
                // answer, so a slow claim does not break the range.
                Assert.InRange(next, before.AddHours(19), DateTime.UtcNow.AddHours(21));
                Assert.Equal("Wheel not available yet", (string?)(await socket.AskAsync("CLAIM_WHEEL_OF_FORTUNE", null))["errorMessage"]);
                return userId;
            },
            async socket =>
            {
                // Compared exactly, so the date must come through the world file without rounding;
                // NextSpin turns both readings into UTC first.
                Assert.Equal(next, NextSpin((await socket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!));
                Assert.Equal("Wheel not available yet", (string?)(await socket.AskAsync("CLAIM_WHEEL_OF_FORTUNE", null))["errorMessage"]);
            });
    }

    [Fact]
    public async Task Tickets_are_on_support_answers_a_ticket_and_the_questions_leagues_and_provinces_read_in_the_language_asked()
    {
        using var host = LocalServersHost.Start(world);
        var (_, opened) = await PlayerAsync(host, "device-1");
        await using var socket = opened;
        await socket.AskAsync("GET_INIT_DATA", null);
        Assert.True((bool)(await socket.AskAsync("GET_REMOTE_SETTINGS", null))["data"]!["Ticketing"]!);

        (string Language, string Category, string League, string Premium)[] cases =
        [
            ("english", "Playing", "Spring", "Champions"),
            ("persian", "بازی", "بهار", "قهرمانان"),
            ("Arabic", "اللعب", "الربيع", "الأبطال"),
        ];
        foreach (var (language, category, league, premium) in cases)
        {
            var faqs = (await socket.AskAsync("GET_FAQS", -1, language))["data"]!;
            Assert.Equal(category, (string?)faqs["LstCategoryModels"]![0]!["Name"]);
            // A league's name comes as a set of texts keyed by language, so the name is picked by
            // the same spelling that was sent, "Arabic" with its capital. The question category
            // above is one plain text, which depends on the request's language alone.
            Assert.Equal(league, (string?)(await socket.AskAsync("LEAGUE_GET_ACTIVE", null, language))["data"]!["Data"]!["Name"]![language]);
            Assert.Equal(premium, (string?)(await socket.AskAsync("PREMIUM_LEAGUE_GET_ACTIVE", null, language))["data"]!["Data"]!["Name"]![language]);
        }

        // Tickets are Persian only: the new ticket is filed under its question's Persian category, and support answers.
        var sent = DateTime.UtcNow.AddSeconds(-1);
        var ticket = (await socket.AskAsync("SEND_TICKET_MESSAGE", new JObject { ["TicketID"] = 0, ["Message"] = "سلام", ["FaqQuestionID"] = 20 }, "persian"))["data"]!;
        Assert.Equal("سکه", (string?)ticket["FaqCategoryName"]);
        // The bound lies a second back, so a date cut to whole seconds still passes: sent at
        // 12:00:05.7, it may read 12:00:05 against a bound of 12:00:04.7.
        Assert.True((DateTime)ticket["DateOfCreate"]! >= sent);
        // Support's reply is already in the answer to the sending, after the player's own message.
        Assert.Equal([(false, "سلام"), (true, "سلام! پیامت به پشتیبانی رسید و به‌زودی بررسی می‌شود.")],
            ticket["ListOfTicketResponses"]!.Select(m => ((bool)m["IsAdminMessage"]!, (string?)m["Message"])));
        var tickets = (await socket.AskAsync("GET_TICKETS", -1, "persian"))["data"]!["LstOfTicketModels"]!;
        Assert.Equal((int)ticket["ID"]!, (int)Assert.Single(tickets)["ID"]!);

        // The provinces are named in Arabic in the Arabic pack, not in English.
        var packs = Path.Combine(AppContext.BaseDirectory, "Content", "Localization", "Packs");
        var (english, arabic) = (JObject.Parse(File.ReadAllText(Path.Combine(packs, "english.json"))), JObject.Parse(File.ReadAllText(Path.Combine(packs, "Arabic.json"))));
        var provinces = (await socket.AskAsync("GET_PROVINCES", null))["data"]!.Select(p => (string)p["Name"]!).ToList();
        // A key that neither pack holds fails here too, since both sides are then null and equal.
        Assert.All(provinces, key => Assert.NotEqual((string?)english[key], (string?)arabic[key]));
        Assert.Equal(0, host.Stop());
    }

    /// <summary>Runs the first part on a host over the world and stops it, then the second on a new host over the same
    /// world, with the event push of the player the first part gives.</summary>
    private async Task AcrossRestartAsync(Func<LocalServersHost, Task<string>> before, Func<EventSocket, Task> after)
    {
        string userId;
        using (var host = LocalServersHost.Start(world))
        {
            // If this part throws, the host is disposed and the second part does not run.
            userId = await before(host);
            // The stop writes the world, so it must be over before the next host reads the folder.
            Assert.Equal(0, host.Stop());
        }

        using (var host = LocalServersHost.Start(world))
        {
            // The user id alone opens the event push, with no new log-in. The inner block closes
            // the socket while the host is still up, ahead of the stop below.
            await using (var socket = await EventSocket.OpenAsync(host.BackendUrl, userId))
            {
                await after(socket);
            }

            Assert.Equal(0, host.Stop());
        }
    }

    /// <summary>When the wheel state of a profile or a claim's answer lets the next free spin be had.</summary>
    private static DateTime NextSpin(JToken holder) => ((DateTime)holder["wheelOfFortune"]!["nextAvailableDate"]!).ToUniversalTime();
}
