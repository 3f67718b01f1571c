using System.Globalization;
using System.Numerics;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Leaderboard;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.UI;

/// <summary>Headless frames of the leaderboard's global tab with 1,000 rows or as many as asked, built by the leaderboard's own builder
/// in the installed game and scrolled without pause: p50, p99 and p99.9 of a frame and the bytes allocated per
/// steady frame after the warm-up.</summary>
/// <remarks><c>leaderboard [--frames N] [--warmup N] [--looks N] [--rows N] [--sweep]</c>: measured frames (3000), warm-up
/// frames (2500), rows (1000), <c>--sweep</c> to show every row once first (see <see cref="RecycleListSweep"/>), and
/// how many piece looks the players wear (1: everyone the default look; a row rebound to another look loads its parts
/// through the piece catalogue, which allocates).</remarks>
internal static class LeaderboardFrameBenchmark
{
    public const string Verb = "leaderboard";
    public const int DefaultRows = 1000;

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 2500);
        var looks = Math.Max(1, WindowFrameBenchmark.Option(args, "--looks", 1));
        var rows = Math.Max(1, WindowFrameBenchmark.Option(args, "--rows", DefaultRows));
        using var host = new HeadlessHost();
        host.Invoke(() => GameBootstrap.Install(host));
        if (args.Contains("--compare"))
        {
            var views = RecycleListSizeComparison.Sizes.Select(n => Open(host, n, looks)).ToArray();
            RecycleListSizeComparison.Run(host, "leaderboard rows", [.. views.Select(v => (v.Canvas, Scroller(v.View),
                (Action)(() => RecycleListSweep.RunIfAsked(args, host, v.View.leaderboardContainer!))))], warmup, frames);
            return 0;
        }

        var view = Open(host, rows, looks).View;
        var list = view.leaderboardContainer!;
        RecycleListSweep.RunIfAsked(args, host, list);
        var scroller = Scroller(view);
        RecycleListFrameBenchmark.WarmMeasureAndReport(scroller, host, warmup, frames,
            () => string.Create(CultureInfo.InvariantCulture, $"{rows} leaderboard rows, {looks} piece looks, {scroller.Rebinds} rebinds"));
        return 0;
    }

    // The global tab of a leaderboard built under its own canvas, filled with that many players.
    private static (GameObject Canvas, LeaderboardPopupPanelView View) Open(HeadlessHost host, int rows, int looks)
    {
        var (canvas, view) = host.Invoke(() =>
        {
            var canvas = Ui.FittedCanvas("Leaderboard", new Vector2(1080, 1920));
            var built = LeaderboardPanelBuilder.Build(canvas.RectTransform);
            built.GameObject.SetActive(true);
            return (canvas.GameObject, built);
        });
        host.StepFrames(2);
        host.Invoke(() => view.FillItems(Players(rows, looks), null));
        return (canvas, view);
    }

    private static RecycleListScroller Scroller(LeaderboardPopupPanelView view) =>
        new(view.GameObject.GetComponentInChildren<ScrollRect>()!, () => view.leaderboardContainer!.FirstVisibleIndex);

    /// <summary>The global top list: players of that many piece looks, the wins falling down the list.</summary>
    public static List<LeaderboardUserProfile> Players(int rows, int looks) => [.. Enumerable.Range(0, rows).Select(i => new LeaderboardUserProfile
    {
        userId = "p" + i.ToString(CultureInfo.InvariantCulture),
        username = "player " + i.ToString(CultureInfo.InvariantCulture),
        rank = i + 1,
        wins = 5000 - (3 * i),
        shape = i % looks,
        sigil = (i / looks) % looks,
    })];
}
