using System.Globalization;
using System.Numerics;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.League.Page;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League;
using Tokkado.Startup;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.UI;

/// <summary>Headless frames of the league page's Members tab with 1,000 members, built by the page's own builder in
/// the installed game and scrolled without pause: p50, p99 and p99.9 of a frame and the bytes allocated per steady
/// frame after the warm-up.</summary>
/// <remarks><c>league-members [--frames N] [--warmup N]</c>: measured frames (3000) and warm-up frames (2500).</remarks>
internal static class LeagueMembersFrameBenchmark
{
    public const string Verb = "league-members";
    public const int Rows = 1000;

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 2500);
        using var host = new HeadlessHost();
        var members = host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            var page = LeaguePageBuilder.Build(Ui.FittedCanvas("League", new Vector2(1080, 1920)).RectTransform);
            page.GameObject.SetActive(true);
            page._membersView!.GameObject.SetActive(true);
            return page._membersView;
        });
        host.StepFrames(2);
        host.Invoke(() => members.Initialize(Answer(), "Lions", null, Rows));
        var list = members.MemberList!;
        var scroller = new RecycleListScroller(members.GameObject.GetComponentInChildren<ScrollRect>()!, () => list.FirstVisibleIndex);
        RecycleListFrameBenchmark.WarmMeasureAndReport(scroller, host, warmup, frames,
            () => string.Create(CultureInfo.InvariantCulture, $"{Rows} league members, {scroller.Rebinds} rebinds"));
        return 0;
    }

    /// <summary>A group of that many members, the scores falling down the list, the local player among them.</summary>
    public static LeagueDTOs.LeagueLeaderBoardModel Answer(int rows = Rows)
    {
        var players = Enumerable.Range(0, rows).Select(i => new LeaderboardUserProfile
        {
            userId = "p" + i.ToString(CultureInfo.InvariantCulture),
            username = "player " + i.ToString(CultureInfo.InvariantCulture),
            rank = i + 1,
            score = 5000 - (3 * i),
            shape = i % 3,
            sigil = i % 2,
            gem = i % 2,
        }).ToList();
        return new LeagueDTOs.LeagueLeaderBoardModel { ClientData = players[rows / 2], LeaderBoardData = players };
    }
}
