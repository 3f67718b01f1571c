/*
 * Builds invitation rows by hand on a menu panel and checks their texts, their countdown and their
 * two buttons. The constructor sets the connector's clock and the text lookup, both static, before
 * a row is made. Row wires the widgets, then calls Initialize with callbacks that write into the
 * answered list. Timer changes and removals show after a host step, while the name and description
 * are ready when Row returns.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.OnlinePlay.CoOpFriendly;

/// <summary>A received co-op invitation's row: its description from the co-op table, its time left on the server
/// clock, and the buttons that answer and remove it.</summary>
public sealed class InvitationItemTests : IDisposable
{
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly MenuFixture menu = new();
    private readonly List<string> answered = [];

    public InvitationItemTests()
    {
        // This clock stands still, so the time left depends only on the creation time a test
        // passes in.
        ApiConnector.Services = new ApiConnectorServices { Clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Now) };
        TextLookup.Current = new KeyTexts();
    }

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// The event's entry wins over the default one, 50 over 80. Without an event the default entry
    /// is used, and with neither the description is empty.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Enter co-op friendly game by paying 50 coins")]
    [InlineData(false, true, "Enter co-op friendly game by paying 80 coins")]
    [InlineData(false, false, "")]
    public void The_description_names_the_co_op_event_s_entry_then_the_default_table_s_then_nothing(bool asEvent, bool asDefault, string text)
    {
        // The first event, with id 3 and entry 10, is a decoy: the description must come from the
        // match with id 7070, not from the first in the list.
        EventGame.Manager.data = asEvent
            ? [new EventGame { matchId = 3, match = new Match { id = 3, entry = 10 } }, new EventGame { matchId = 7070, match = new Match { id = 7070, entry = 50 } }]
            : [];
        MatchmakingController.SetDefaultMatches(asDefault ? [new Match { id = 7070, entry = 80 }] : []);

        // Both tables are filled before the row is built, because the description is worked out
        // while the row initializes.
        var row = Row(Now.AddSeconds(-10));

        Assert.Equal(("kim", text), (row._usernameText!.Text, row._descriptionText!.Text));
    }

    [Fact]
    public void The_time_left_counts_from_the_creation_and_the_row_goes_when_nothing_is_left()
    {
        // Ten seconds of the 300 are used up, which leaves 290, shown as 04:50.
        var row = Row(Now.AddSeconds(-10));
        menu.Host.Step();
        Assert.Equal("Time left 04:50", row._timerText!.Text);

        // Exactly 300 seconds old means zero left, which already removes the row; the younger row
        // must survive the same step.
        var old = Row(Now.AddSeconds(-300));
        menu.Host.Step();
        Assert.True(old.IsDestroyed);
        Assert.False(row.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Join_and_reject_answer_with_the_invitation_and_remove_the_row(bool join)
    {
        var row = Row(Now);
        menu.Host.Invoke((join ? row._joinButton : row._rejectButton)!.Press);
        // The removal is checked after a step, as a pressed row need not be gone within the press
        // itself.
        menu.Host.Step();

        Assert.Equal([(join ? "join " : "reject ") + "CO-1"], answered);
        Assert.True(row.IsDestroyed);
    }

    /// <summary>
    /// Makes a row with the fields a scene would otherwise supply. They are assigned before
    /// Initialize, which writes the texts and connects the buttons.
    /// </summary>
    private InvitationItem Row(DateTime created) => menu.Host.Invoke(() =>
    {
        var panel = UiKit.Panel(menu.Layout.Root, "Invitation", new Vector2(900, 200));
        var row = panel.GameObject.AddComponent<InvitationItem>();
        row._usernameText = UiKit.Label(panel.RectTransform, string.Empty, new Vector2(400, 60));
        row._descriptionText = UiKit.Label(panel.RectTransform, string.Empty, new Vector2(400, 60));
        row._timerText = UiKit.Label(panel.RectTransform, string.Empty, new Vector2(400, 60));
        row._joinButton = UiKit.Button(panel.RectTransform, "Join", new Vector2(200, 80));
        row._rejectButton = UiKit.Button(panel.RectTransform, "Reject", new Vector2(200, 80));
        row.Initialize(new CoFriendlyInvitationModel { Id = "CO-1", SenderUserName = "kim", Created_At = created },
            i => answered.Add("join " + i.Id), i => answered.Add("reject " + i.Id));
        return row;
    });
}
