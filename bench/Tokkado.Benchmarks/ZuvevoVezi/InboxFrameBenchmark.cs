using System.Globalization;
using Tokkado.Engine.Core;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>Headless frames of the social inbox with 1,000 conversations (or as many as asked), on the recycled list
/// built from the game's templates in the installed game and scrolled without pause: p50, p99 and p99.9 of a frame
/// and the bytes allocated per steady frame after the warm-up.</summary>
/// <remarks><c>inbox [--frames N] [--warmup N] [--rows N] [--sweep]</c>: measured frames (3000), warm-up frames (2500)
/// and conversations (1000); <c>--sweep</c> first shows every row once (see <see cref="RecycleListSweep"/>).</remarks>
internal static class InboxFrameBenchmark
{
    public const string Verb = "inbox";
    public const int DefaultRows = 1000;

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 2500);
        var rows = Math.Max(1, WindowFrameBenchmark.Option(args, "--rows", DefaultRows));
        using var host = new HeadlessHost();
        var inbox = InboxScreen.Open(host, rows);
        var list = inbox.Panel.List!;
        RecycleListSweep.RunIfAsked(args, host, list);
        var scroller = new RecycleListScroller(inbox.Scroll, () => list.FirstVisibleIndex);
        RecycleListFrameBenchmark.WarmMeasureAndReport(scroller, host, warmup, frames,
            () => string.Create(CultureInfo.InvariantCulture, $"{rows} inbox conversations, {scroller.Rebinds} rebinds"));
        return 0;
    }
}
