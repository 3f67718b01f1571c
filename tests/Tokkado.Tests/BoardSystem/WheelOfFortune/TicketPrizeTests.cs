/*
 * Sets up a ticket prize by hand, with a table list that holds only the Co-op entry, and checks
 * what Setup shows for a listed table, an unlisted one and an unknown id, and that Disable hides
 * it again.
 */
using System.Numerics;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Tests.BoardSystem.WheelOfFortune;

public sealed class TicketPrizeTests : IDisposable
{
    private static readonly Color Teal = Color.FromBytes(20, 134, 150);
    private readonly HeadlessHost host = new();

    public TicketPrizeTests() => TextLookup.Current = new KeyTexts();

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The listed table takes its teal colour; the others fall back to white. Table 1013 still gets
    /// a name although it is not in the list, while 4242 gets an empty one.
    /// </summary>
    [Theory]
    [InlineData(101, 1, "Co-op match", false, true)]
    [InlineData(1013, 3, "Wheel of Fortune Event", true, false)]
    [InlineData(4242, 2, "", true, false)]
    public void The_ticket_shows_its_tables_name_and_colour_and_a_count_above_one(int table, int count, string name, bool countShown, bool teal)
    {
        var prize = host.Invoke(() =>
        {
            var node = Ui.Object("Ticket prize", null, Vector2.Zero, new Vector2(260, 156));
            var p = node.Add<TicketPrize>();
            p._tableButtonAssets = new TableButtonAssets([new("Co-op", MatchId.coOp, null, null, null, Teal, "Co-op", ButtonSizeSetting.Normal)]);
            p.Ticket = node.Add<Image>();
            p.Name = Ui.Object("Name", node, Vector2.Zero, new Vector2(100, 40)).Add<Label>();
            p.Count = Ui.Object("Count", node, Vector2.Zero, new Vector2(100, 40)).Add<Label>();
            // The node starts hidden, so its being visible later can only be the work of Setup.
            node.GameObject.SetActive(false);
            return p;
        });

        host.Invoke(() => prize.Setup(new MatchTicket { Id = (MatchId)table, Count = count }));

        Assert.True(prize.GameObject.ActiveSelf);
        // The count text is written even for one ticket, as "x1", but its object is then hidden.
        Assert.Equal((name, "x" + count, countShown), (prize.Name.Text, prize.Count.Text, prize.Count.GameObject.ActiveSelf));
        Assert.Equal(teal ? Teal : Color.White, prize.Ticket.Color);
        host.Invoke(prize.Disable);
        Assert.False(prize.GameObject.ActiveSelf);
    }
}
