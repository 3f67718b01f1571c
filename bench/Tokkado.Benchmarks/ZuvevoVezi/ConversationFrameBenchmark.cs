using System.Globalization;
using System.Numerics;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Startup;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>Headless frames of a direct conversation of 1,000 messages or as many as asked (texts in runs, quotes, stickers, system lines
/// and day labels) on the recycled list of the game's row templates, in the installed game, scrolled without pause:
/// p50, p99 and p99.9 of a frame and the bytes allocated per steady frame after the warm-up.</summary>
/// <remarks><c>conversation [--frames N] [--warmup N] [--rows N] [--sweep]</c>: measured frames (3000), warm-up frames
/// (2500) and messages (1000); <c>--sweep</c> first shows every row once (see <see cref="RecycleListSweep"/>);
/// <c>--compare</c> times 1,000 and 10,000 messages side by side instead (see <see cref="RecycleListSizeComparison"/>).</remarks>
internal static class ConversationFrameBenchmark
{
    public const string Verb = "conversation";
    public const int DefaultMessages = 1000;

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 2500);
        var messages = Math.Max(1, WindowFrameBenchmark.Option(args, "--rows", DefaultMessages));
        using var host = new HeadlessHost();
        if (args.Contains("--compare"))
        {
            var screens = host.Invoke(() =>
            {
                Install(host);
                return RecycleListSizeComparison.Sizes.Select(Build).ToArray();
            });
            RecycleListSizeComparison.Run(host, "conversation messages", [.. screens.Select(s => (s.Root, new RecycleListScroller(s.Screen.Scroll, () => s.Screen.Controller.FirstVisibleIndex),
                (Action)(() => RecycleListSweep.RunIfAsked(args, host, s.Screen.Controller))))], warmup, frames);
            return 0;
        }

        var screen = host.Invoke(() =>
        {
            Install(host);
            return Build(messages).Screen;
        });
        RecycleListSweep.RunIfAsked(args, host, screen.Controller);
        var scroller = new RecycleListScroller(screen.Scroll, () => screen.Controller.FirstVisibleIndex);
        RecycleListFrameBenchmark.WarmMeasureAndReport(scroller, host, warmup, frames,
            () => string.Create(CultureInfo.InvariantCulture, $"{messages} conversation messages, {scroller.Rebinds} rebinds"));
        return 0;
    }

    private static void Install(HeadlessHost host)
    {
        GameBootstrap.Install(host);
        ConversationScreen.RegisterServices(host);
    }

    private static (GameObject Root, ConversationScreen Screen) Build(int messages)
    {
        var canvas = Ui.FittedCanvas("Conversation", new Vector2(1080, 1920)).RectTransform;
        var fixture = ConversationScreen.Fixture(messages, new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc), Guid.NewGuid());
        return (canvas.GameObject, ConversationScreen.Build(canvas, fixture, group: false));
    }
}
