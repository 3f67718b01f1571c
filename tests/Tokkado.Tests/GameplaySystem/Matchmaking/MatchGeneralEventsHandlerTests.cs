/*
 * Tests how GetConditionalVoiceEvents picks one event for a table from the shared static
 * GeneralEvents list. Each test fills the list before asking, with times placed around the
 * connector's current time.
 */
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>The lookup of a table's current conditional-voice event.</summary>
public sealed class MatchGeneralEventsHandlerTests : IDisposable
{
    private readonly GameWorld world = new(install: false);

    public void Dispose() => world.Dispose();

    private static GeneralEventModel Event(int table, double startHours, double endHours, bool active = true)
    {
        var now = ApiConnector.CurrentUtc;
        return new GeneralEventModel { MatchId = table, Active = active, StartTime = now.AddHours(startHours), EndTime = now.AddHours(endHours) };
    }

    [Fact]
    public void The_earliest_started_event_that_ends_last_is_current_and_others_are_passed_over()
    {
        // Three events for table 3 are active and running: -1 to 9, -2 to 1 and -2 to 5. The
        // earliest start leaves the two from -2, and the later end picks 5; the event to 9 loses
        // because it started later. The rest are inactive, for another table, not begun or over.
        // The winner stands last, so taking the first match would fail.
        var longest = Event(3, -2, 5);
        MatchGeneralEventsHandler.GeneralEvents =
        [
            Event(3, -1, 9),
            Event(3, -2, 1),
            Event(3, -3, 9, active: false),
            Event(0, -3, 9),
            Event(3, 1, 9),
            Event(3, -5, -1),
            longest,
        ];

        Assert.Same(longest, MatchGeneralEventsHandler.GetConditionalVoiceEvents(3));
        Assert.Null(MatchGeneralEventsHandler.GetConditionalVoiceEvents(1));
    }

    [Fact]
    public void An_event_ending_now_is_over_and_setting_no_list_keeps_the_current_one()
    {
        // The lookup runs at this instant or later, so the event's end has been reached either
        // way.
        var now = ApiConnector.CurrentUtc;
        MatchGeneralEventsHandler.GeneralEvents = [new GeneralEventModel { MatchId = 3, Active = true, StartTime = now.AddHours(-1), EndTime = now }];
        Assert.Null(MatchGeneralEventsHandler.GetConditionalVoiceEvents(3));

        // Null is ignored by the setter, so the one event from above is still in the list.
        MatchGeneralEventsHandler.GeneralEvents = null;
        Assert.Single(MatchGeneralEventsHandler.GeneralEvents!);
    }
}
