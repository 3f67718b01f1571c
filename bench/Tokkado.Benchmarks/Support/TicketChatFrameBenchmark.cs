using System.Globalization;
using System.Numerics;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models.Support;
using Tokkado.Startup;
using Tokkado.Support;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.Support;

/// <summary>Headless frames of a support ticket's chat with 1,000 messages, built by the support panel's own builder
/// in the installed game and scrolled without pause: p50, p99 and p99.9 of a frame and the bytes allocated per
/// steady frame after the warm-up.</summary>
/// <remarks><c>ticket-chat [--frames N] [--warmup N]</c>: measured frames (3000) and warm-up frames (2500).</remarks>
internal static class TicketChatFrameBenchmark
{
    public const string Verb = "ticket-chat";
    public const int Messages = 1000;

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 2500);
        using var host = new HeadlessHost();
        var chat = host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            var page = Ui.Stretched("Chat", Ui.FittedCanvas("Ticket chat", new Vector2(1080, 1920)).RectTransform);
            return SupportPanelBuilder.Chat(page);
        });
        host.StepFrames(2);
        host.Invoke(() => chat.InstantiateMessages(Ticket(new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc))));
        var list = chat.list!;
        var scroller = new RecycleListScroller(chat.GameObject.GetComponentInChildren<ScrollRect>()!, () => list.FirstVisibleIndex);
        scroller.Run(host, warmup);

        var (times, allocated) = RecycleListFrameBenchmark.Measure(scroller, host, frames);
        RecycleListFrameBenchmark.Report(string.Create(CultureInfo.InvariantCulture, $"{Messages} ticket messages"), times, allocated);
        return 0;
    }

    /// <summary>An open ticket of alternating player and support messages a minute apart, some long enough to wrap.</summary>
    public static TicketModel Ticket(DateTime start) => new()
    {
        ID = 1,
        FaqCategoryName = "سکه",
        ListOfTicketResponses = [.. Enumerable.Range(0, Messages).Select(i => new TicketResponsesModel
        {
            ID = i,
            IsAdminMessage = i % 2 == 1,
            Message = i % 3 == 0 ? "پیام شماره " + i.ToString(CultureInfo.InvariantCulture) + " با متنی بلندتر که در حباب به چند خط می‌شکند تا اندازه‌اش دیده شود" : "پیام " + i.ToString(CultureInfo.InvariantCulture),
            DateOfSend = start.AddMinutes(i),
        })],
    };
}
