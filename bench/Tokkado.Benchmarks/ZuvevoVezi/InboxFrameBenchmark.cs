using System.Globalization;
using Tokkado.Engine.Core;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>Headless frames of the social inbox with 1,000 conversations, built from the game's templates in the
/// installed game and scrolled without pause: p50, p99 and p99.9 of a frame and the bytes allocated per steady frame
/// after the warm-up.</summary>
/// <remarks><c>inbox [--frames N] [--warmup N]</c>: measured frames (3000) and warm-up frames (2500).</remarks>
internal static class InboxFrameBenchmark
{
    public const string Verb = "inbox";
    public const int Rows = 1000;

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 2500);
        using var host = new HeadlessHost();
        var inbox = InboxScreen.Open(host, Rows);
        var scroll = inbox.Scroll;
        var step = ZuvevoVeziInboxTemplates.RowHeight;
        var scroller = new RecycleListScroller(scroll, () => (int)(scroll.Content!.AnchoredPosition.Y / step));
        RecycleListFrameBenchmark.WarmMeasureAndReport(scroller, host, warmup, frames,
            () => string.Create(CultureInfo.InvariantCulture, $"{Rows} inbox conversations, {scroller.Rebinds} rows scrolled past"));
        return 0;
    }
}
