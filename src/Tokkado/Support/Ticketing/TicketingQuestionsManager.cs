using Parlan;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Network.Models.Support;

namespace Tokkado.Support.Ticketing;

/// <summary>The ticket list: open tickets newest first, then one separator and the closed ones newest first.</summary>
public sealed class TicketingQuestionsManager : Component
{
    public const string ActiveKey = "Status: Active";
    public const string ClosedKey = "Status: Closed";

    private readonly List<TicketRow> rows = [];

    public RecycleScrollController<TicketRow, TicketingQuestionSubject>? list { get; set; }

    public IReadOnlyList<TicketRow> Rows => rows;

    public void Initialize(IEnumerable<TicketModel> tickets, Action<TicketModel> rowAction)
    {
        ArgumentNullException.ThrowIfNull(tickets);
        GameObject.SetActive(true);
        rows.Clear();
        var ordered = tickets.OrderByDescending(t => t.DateOfCreate).ToList();
        var active = Localize.Get(ActiveKey) ?? ActiveKey;
        rows.AddRange(ordered.Where(t => !t.IsClosed).Select(t => new TicketRow(t, active, rowAction)));
        if (ordered.Any(t => t.IsClosed))
        {
            var closed = Localize.Get(ClosedKey) ?? ClosedKey;
            rows.Add(new TicketRow(null, string.Empty, null));
            rows.AddRange(ordered.Where(t => t.IsClosed).Select(t => new TicketRow(t, closed, rowAction)));
        }

        list?.SetItems(rows, scrollToStart: true);
    }
}
