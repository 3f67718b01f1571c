using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tokkado.Benchmarks.Window;
using Tokkado.Clan.ClanChat;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameShowcase;
using Tokkado.Startup;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.UI;

/// <summary>Headless frames of the clan chat tab with 1,000 lines, built by its own builder in the installed game and
/// scrolled without pause: p50, p99 and p99.9 of a frame and the bytes allocated per steady frame after the warm-up.
/// The frames in which the 30-second age refresh runs write the visible lines' new ages; they are counted apart.</summary>
/// <remarks><c>clan-chat [--frames N] [--warmup N]</c>: measured frames (3000) and warm-up frames (2500).</remarks>
internal static class ClanChatFrameBenchmark
{
    public const string Verb = "clan-chat";

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 2500);
        using var host = new HeadlessHost();
        var chat = host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            var view = ChatBuilder.Build(Ui.FittedCanvas("Clan chat", new Vector2(1080, 1920)).RectTransform, new Vector2(1040, 1640));
            view.Initialize(ClanFixtures.Chat(DateTime.UtcNow), _ => { });
            return view;
        });
        var list = chat._chatScrollHandler!.List!;
        var scroller = new RecycleListScroller(chat._chatScrollHandler.GetComponent<ScrollRect>()!, () => list.Controller.FirstVisibleIndex);
        scroller.Run(host, warmup);

        var times = new double[frames];
        var (allocated, refreshes, refreshBytes) = (0L, 0, 0L);
        for (var f = 0; f < frames; f++)
        {
            var ages = chat.AgeRefreshes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            scroller.Step(host);
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (chat.AgeRefreshes != ages)
            {
                (refreshes, refreshBytes) = (refreshes + 1, refreshBytes + bytes);
            }
            else
            {
                allocated += bytes;
            }
        }

        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ClanFixtures.ChatLines} chat lines: {frames} frames, p50 {RecycleListFrameBenchmark.At(times, 50):F3} ms, p99 {RecycleListFrameBenchmark.At(times, 99):F3} ms, p99.9 {RecycleListFrameBenchmark.At(times, 99.9):F3} ms, {allocated / (double)(frames - refreshes):F1} B per steady frame; {refreshes} age refresh frames, {refreshBytes} B in all"));
        Console.WriteLine(WindowFrameBenchmark.Verdict($"allocated in steady frames after warm-up: {allocated} B (target 0)", allocated == 0));
        return 0;
    }
}
