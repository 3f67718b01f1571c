/*
 * Checks single table buttons on a built matchmaking page: whether a table can be played, what its
 * button draws, its ticket colour and its voice switch. Profile, tickets, texts and voice events
 * are static state that the tests set before Initialize, since the buttons are painted from it
 * during set-up. The server clock can be moved afterwards, which changes the answer of IsActive at
 * once, while the voice switch is repainted by a call of its own.
 */
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell;
using Tokkado.Misc;
using Tokkado.Network.Models;
using static Tokkado.Tests.GameplaySystem.Matchmaking.MatchmakingPageFixture;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>The table buttons of the matchmaking page: when a table can be played, what a button shows, the ticket
/// badge and colour, and the voice switch.</summary>
public sealed class TableButtonTests : IDisposable
{
    private readonly MatchmakingPageFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The rows show two rules. At steps 0 to 3 the step alone decides: step 2 opens matchMaking0
    /// though its flag is false and refuses coOp though its flag is true, and step 3 does the
    /// reverse for coOp. With no journey, at step 4 and when done, the table's own flag decides.
    /// </summary>
    public static TheoryData<int, MatchId, bool, bool> JourneyCases => new()
    {
        // step (-1: no journey, 5: done), table, its active flag, playable
        { -1, MatchId.matchMaking1, true, true },
        { -1, MatchId.matchMaking1, false, false },
        { 5, MatchId.coOp, false, false },
        { 5, MatchId.matchMakingVIP, true, true },
        { 0, MatchId.matchMaking0, false, true },
        { 2, MatchId.matchMaking0, false, true },
        { 2, MatchId.coOp, true, false },
        { 3, MatchId.coOp, false, true },
        { 3, MatchId.matchMaking1, true, false },
        { 4, MatchId.matchMaking1, true, true },
        { 4, MatchId.coOp, false, false },
    };

    [Theory]
    [MemberData(nameof(JourneyCases))]
    public void A_main_table_is_playable_by_the_journey_step_and_its_own_flag(int step, MatchId id, bool active, bool playable)
    {
        // Step -1 leaves the profile without a journey. The other steps get one of six steps,
        // numbered 0 to 5.
        if (step >= 0)
        {
            Journey(step);
        }

        f.Initialize([Table(id, active)]);
        var button = f.Page.GetTableButton(id)!;

        Assert.Equal(playable, f.Menu.Host.Invoke(() => button.IsActive(Table(id, active))));
        // The grey look and the button's interactable state must agree with IsActive, or a table
        // could look open and refuse a tap, or the other way round.
        Assert.Equal(!playable, button._grayOutEffect!.GrayOut);
        Assert.Equal(!playable, !button._mainButton!.Interactable);
    }

    [Fact]
    public void An_event_table_is_playable_only_strictly_inside_its_window_and_reads_ended_at_its_finish()
    {
        var start = f.Now.AddHours(1);
        var finish = start.AddHours(2);
        f.Initialize([Table(MatchId.matchMaking0)], [Event(MatchId.scoreEvent, start, finish)]);
        var button = f.Page.GetTableButton(MatchId.scoreEvent)!;
        var table = Table(MatchId.scoreEvent);

        // One tick is the smallest step of DateTime, so these five moments pin both bounds as
        // excluded: start itself is false and one tick later true, one tick before finish is true
        // and finish itself false.
        foreach (var (at, playable) in new[] { (start.AddTicks(-1), false), (start, false), (start.AddTicks(1), true), (finish.AddTicks(-1), true), (finish, false) })
        {
            f.Now = at;
            Assert.True(f.Menu.Host.Invoke(() => button.IsActive(table)) == playable, $"at {at:O}");
        }

        // The set-up ran an hour before the start, which is why the button was painted grey.
        Assert.True(button._grayOutEffect!.GrayOut, "the button was greyed before its event started");
        Assert.Equal(EventSliderAnimationController.Grey, button._nameText!.Color);
        // The loop left the clock exactly at finish, so the timer is started at the first moment
        // that counts as over.
        f.Menu.Host.Invoke(() => button.eventGameTimerView!.Initialize(EventGame.Manager.data[0]));
        Assert.Equal("Event ended", button.eventGameTimerView!.timerText!.Text);

        // A main table of the same id follows its own flag, not the event's window.
        f.Initialize([Table(MatchId.scoreEvent)], []);
        // The clock still stands at finish, where the event button answered false, yet this button
        // answers true from the active flag.
        Assert.True(f.Menu.Host.Invoke(() => f.Page.GetTableButton(MatchId.scoreEvent)!.IsActive(table)));
    }

    [Fact]
    public void A_button_shows_the_table_look_prize_entry_and_info_and_its_ticket_badge_holds_the_ticket_count()
    {
        // A ticket entry with count 0 is there to show that it is treated as having no ticket: the
        // coOp badge shows its entry side, and the VIP badge with 3 shows the count.
        UserProfile.instance.MatchTickets = [new MatchTicket { Id = MatchId.matchMakingVIP, Count = 3 }, new MatchTicket { Id = MatchId.coOp, Count = 0 }];
        f.Initialize([Table(MatchId.matchMakingVIP), Table(MatchId.coOp), Table(MatchId.quickMode)]);
        var vip = f.Page.GetTableButton(MatchId.matchMakingVIP)!;
        var coop = f.Page.GetTableButton(MatchId.coOp)!;
        var quick = f.Page.GetTableButton(MatchId.quickMode)!;

        // The texts follow from the fixture's Table, which sets prize 90 and entry 50 for each
        // table.
        Assert.Equal(("VIP table", "prize 90", "entry 50"), (vip._nameText!.Text, vip._prizeText!.Text, vip._entryText!.Text));
        Assert.True(vip._innerIconImage!.GameObject.ActiveSelf);
        Assert.False(coop._innerIconImage!.GameObject.ActiveSelf);
        Assert.False(vip._infoButton!.GameObject.ActiveSelf);
        Assert.True(quick._infoButton!.GameObject.ActiveSelf);
        Assert.Equal(f.Page.buttonAssets!.Find(MatchId.matchMakingVIP)!.Base, vip._baseImage!.Sprite);

        Assert.True(vip._matchTicketView!._visual!.ActiveSelf);
        Assert.Equal("x3", vip._matchTicketView._countText!.Text);
        Assert.False(vip._matchTicketView._enteryVisual!.ActiveSelf);
        Assert.False(coop._matchTicketView!._visual!.ActiveSelf);
        Assert.True(coop._matchTicketView._enteryVisual!.ActiveSelf);
    }

    [Theory]
    [InlineData("english")]
    [InlineData("persian")]
    [InlineData("Arabic")]
    public void Every_tables_name_shows_whole_and_clear_of_its_icons_and_info_button(string language)
    {
        // Replaces the key texts of the fixture and has to come before Initialize, which writes
        // the names on the buttons.
        TextLookup.Current = TableTexts.Pack(language);
        var ids = TableArt.Assets().List.Select(d => d.Id).ToList();
        f.Initialize(ids.Select(id => Table(id)), ids.Select(id => Event(id, f.Now.AddDays(-1), f.Now.AddDays(29))));

        var faults = f.Menu.Host.Invoke(() => f.Page.TableButtons.SelectMany(b =>
        {
            // On screen, the name's drawn text (centred in its box) against what stands beside it, 24 px apart.
            var name = b._nameText!;
            var box = RectTransformUtility.ScreenBounds(name.RectTransform);
            // TextSize is in the label's own units, and box.Width over Rect.Width turns them into
            // screen units. A label 400 wide that covers 200 on screen has a factor of 0.5, so a
            // text 300 wide reaches 75 to each side of the centre, and the margin of 24 becomes
            // 12.
            var half = name.TextSize.X / 2 * (box.Width / name.RectTransform.Rect.Width);
            var (left, right) = (box.X + (box.Width / 2) - half, box.X + (box.Width / 2) + half);
            var margin = 24 * (box.Width / name.RectTransform.Rect.Width);
            // Hidden icons and info buttons are skipped, as they draw nothing that a name could
            // touch.
            var beside = new[] { b._iconImage!.RectTransform, b._innerIconImage!.RectTransform, b._infoButton!.RectTransform }.Where(r => r.GameObject.ActiveInHierarchy);
            // Two spans overlap when each starts before the other ends, and the margin widens the
            // neighbour on both sides. With a name from 100 to 250, a margin of 12 and an icon
            // from 40 to 90, 100 is below 102 and 28 below 250, so the gap of 10 counts as
            // touching.
            var touching = beside.Where(r => RectTransformUtility.ScreenBounds(r) is var o && left < o.X + o.Width + margin && o.X - margin < right);
            return touching.Select(r => $"{name.Text} touches {r.GameObject.Name}").Concat(name.IsTruncated ? [$"{name.Text} is cut"] : []);
        }).ToList());

        // Faults are gathered as sentences, so a failure lists each name and what it touches
        // instead of stopping at the first.
        Assert.Empty(faults);
    }

    [Fact]
    public void Ticket_colours_come_from_the_page_through_the_mediator_and_unknown_tables_are_white()
    {
        f.Initialize([Table(MatchId.matchMaking1)]);
        var mediator = f.Menu.Host.Invoke(() => new Engine.Scenes.GameObject("Mediator").AddComponent<MenuMediator>());
        // The mediator has no page yet, and white is its answer in that case.
        Assert.Equal(Color.White, mediator.GetMatchTicketColor(MatchId.matchMakingVIP));

        mediator.matchMakingPage = f.Page;
        var vip = f.Page.buttonAssets!.Find(MatchId.matchMakingVIP)!.TicketColor;
        // Guards the next check: were the VIP colour white, the fallback would pass for the real
        // colour.
        Assert.NotEqual(Color.White, vip);
        Assert.Equal(vip, mediator.GetMatchTicketColor(MatchId.matchMakingVIP));
        Assert.Equal(Color.White, mediator.GetMatchTicketColor(MatchId.friendly));
        Assert.Equal(Color.White, f.Page.GetTicketColor(MatchId.co_op_friendly));
    }

    [Fact]
    public void The_voice_switch_shows_only_while_the_table_has_a_current_conditional_voice_event()
    {
        // Set before Initialize so that the first painting finds it. The event covers five minutes
        // to each side of now and names table 1, so the switch of table 0 stays hidden.
        MatchGeneralEventsHandler.GeneralEvents = [new GeneralEventModel { MatchId = 1, Active = true, StartTime = f.Now.AddMinutes(-5), EndTime = f.Now.AddMinutes(5) }];
        f.Initialize([Table(MatchId.matchMaking1), Table(MatchId.matchMaking0)]);
        var pro = f.Page.GetTableButton(MatchId.matchMaking1)!;
        var rookie = f.Page.GetTableButton(MatchId.matchMaking0)!;

        Assert.True(pro._voiceToggle!.GameObject.ActiveSelf);
        Assert.False(rookie._voiceToggle!.GameObject.ActiveSelf);
        // One click turns the switch on, and just for its own table. The VIP table was not set up
        // and has no button, and asking for it gives false instead of failing.
        f.Menu.Host.Invoke(pro._voiceToggle._button!.OnClick.Invoke);
        Assert.True(f.Page.IsVoiceToggleOn(MatchId.matchMaking1));
        Assert.False(f.Page.IsVoiceToggleOn(MatchId.matchMaking0));
        Assert.False(f.Page.IsVoiceToggleOn(MatchId.matchMakingVIP));

        // Once the event is over, a repaint hides the switch and the table plays without voice.
        f.Now = f.Now.AddMinutes(6);
        // Six minutes on, the event has been over for one. The switch was left on by the click, so
        // the false below shows that a stale choice does not outlive its event.
        f.Menu.Host.Invoke(() => f.Page.CheckForConditionalVoiceChat(MatchId.matchMaking1));
        Assert.False(pro._voiceToggle.GameObject.ActiveSelf);
        Assert.False(f.Page.IsVoiceToggleOn(MatchId.matchMaking1));
    }
}
