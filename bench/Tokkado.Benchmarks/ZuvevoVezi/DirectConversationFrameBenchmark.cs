using System.Globalization;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Core;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>Headless frames of the direct conversation screen open on 1,000 messages in the installed game (header,
/// banner place, composer and the message list of the game's row templates), scrolled without pause: p50, p99 and
/// p99.9 of a frame and the bytes allocated per steady frame after the warm-up.</summary>
/// <remarks><c>direct-conversation [--frames N] [--warmup N] [--types]</c>: measured frames (3000), warm-up frames
/// (3000), and with <c>--types</c> the types the measured frames allocated most.</remarks>
internal static class DirectConversationFrameBenchmark
{
    public const string Verb = "direct-conversation";
    public const int Messages = 1000;

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 3000);
        using var host = new HeadlessHost();
        var screen = DirectConversationScreen.Open(host, Messages);
        var scroller = new RecycleListScroller(screen.Scroll, () => screen.Panel.List!.Controller.FirstVisibleIndex);
        scroller.Run(host, warmup);
        using var sampler = args.Contains("--types") ? new AllocationTypeSampler(host) : null;
        var (times, allocated) = RecycleListFrameBenchmark.Measure(scroller, host, frames);
        RecycleListFrameBenchmark.Report(string.Create(CultureInfo.InvariantCulture, $"direct conversation of {Messages} messages, {scroller.Rebinds} rebinds"), times, allocated);
        foreach (var (type, samples) in sampler?.Top(12) ?? [])
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {samples,5} samples  {type}"));
        }

        return 0;
    }
}
