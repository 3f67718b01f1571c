using System.Diagnostics;
using System.Globalization;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Testing;
using Tokkado.Tournament;
using Tokkado.Tournament.CurrentMatch;
using Tokkado.Tournament.MainPanel;
using static Tokkado.Benchmarks.Tournament.TournamentLobbyFrameBenchmark;

namespace Tokkado.Benchmarks.Tournament;

/// <summary>Headless frames of the main panel's current-match tab for a player who won his first-stage group: the
/// whole advance (the signs, the winner's flight, the sections' fades, the bracket's slide and the card's flight into
/// the next group) played by a fresh copy of the tab again and again, then the tab at rest: p50, p99 and p99.9 of a
/// frame of each and the bytes allocated per frame after the warm-up.</summary>
/// <remarks><c>tournament-current [--advances N] [--warmup N] [--frames N] [--cold]</c>: measured advances (10),
/// warm-up advances (3) and measured frames at rest (3000). Each copy is made, shown once as the finished tab looks
/// (its texts laid out, its widgets woken; with <c>--cold</c> not, so the first use is measured too) and set up
/// between the measured frames. The target: no frame of the advance allocates, and no frame at rest.</remarks>
internal static class TournamentCurrentMatchFrameBenchmark
{
    public const string Verb = "tournament-current";

    public static int Run(string[] args)
    {
        var advances = WindowFrameBenchmark.Option(args, "--advances", 10);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 3);
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var cold = args.Contains("--cold");
        using var host = new HeadlessHost();
        var (panel, template) = Open(host);
        var shown = panel._tournamentCurrentMatchController!;
        var advance = new Measured();
        var slide = new Measured();
        TournamentCurrentMatchController? tab = null;
        for (var i = 0; i < warmup + advances; i++)
        {
            tab = host.Invoke(() =>
            {
                tab?.GameObject.Destroy();
                shown.Close(force: true);
                var copy = GameObject.Instantiate(template, shown.Transform.Parent);
                copy.Open();
                return copy;
            });
            // A tab plays its advance once; each copy is first shown once as the finished tab looks (its texts laid
            // out, its widgets woken), unless the first use is what is measured.
            if (cold)
            {
                host.StepFrames(2);
            }
            else
            {
                var copy = tab;
                host.ShowOnceLike(copy.GameObject, shown.GameObject, () =>
                {
                    copy._lowerSection!.Repaint(shown.currentMatch!);
                    copy._upperSection!.Repaint(Castemar.Loaded.CurrentPlayerGroup!);
                });
            }

            host.Invoke(() =>
            {
                tab.Setup(panel, null);
                tab.ResetVisual();
            });
            var played = tab;
            var measured = i >= warmup;
            Step(host, measured ? advance : null, () => Advanced(played), cap: 2000, measured ? slide : null, played.mainPanel!);
        }

        var rest = new Measured();
        for (var f = 0; f < frames; f++)
        {
            Step(host, rest, () => true, cap: 1, null, null);
        }

        var perAdvance = advance.Bytes / Math.Max(1, advances);
        Console.WriteLine(advance.Line($"tournament current match, {advances} {(cold ? "cold " : string.Empty)}advances") + string.Create(CultureInfo.InvariantCulture,
            $", {perAdvance} B per advance in {advance.Allocating / (double)Math.Max(1, advances):F1} frames"));
        Console.WriteLine(slide.Line("tournament current match, the bracket sliding"));
        Console.WriteLine(rest.Line("tournament current match at rest"));
        if (cold)
        {
            return 0;
        }

        Console.WriteLine(WindowFrameBenchmark.Verdict(
            $"allocated after warm-up: {perAdvance} B per advance (target 0), {rest.Bytes} B at rest (target 0)",
            advance.Bytes == 0 && rest.Bytes == 0));
        return 0;
    }

    /// <summary>The advance has ended: the card sits in its new seat and the countdown's section is fully in.</summary>
    private static bool Advanced(TournamentCurrentMatchController tab) =>
        tab._isPlayingSecondPhase && tab.mainPanel!.AnchoredPosition.Y == 0f && tab._startingMatchSection is { GameObject.ActiveSelf: true, Alpha: >= 1f };

    /// <summary>Steps frames until <paramref name="done"/> (at most <paramref name="cap"/>), timing each into
    /// <paramref name="into"/> when given, and into <paramref name="sliding"/> the frames that start and end with the
    /// bracket <paramref name="panel"/> on its way (no step of the advance begins in them).</summary>
    private static void Step(HeadlessHost host, Measured? into, Func<bool> done, int cap, Measured? sliding, RectTransform? panel)
    {
        static bool Moving(RectTransform? panel) => panel?.AnchoredPosition.Y is > 0.5f and var y && y < panel.SizeDelta.Y / 2f - 0.5f;
        for (var f = 0; f < cap; f++)
        {
            var moving = Moving(panel);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var time = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            into?.Add(time, bytes);
            if (moving && Moving(panel))
            {
                sliding?.Add(time, bytes);
            }

            if (done())
            {
                return;
            }
        }

        throw new InvalidOperationException("The current-match tab did not finish its advance.");
    }

    /// <summary>The main panel opened by the entry for a player of a three-stage tournament who won his first-stage
    /// group and is seated in the next one, with the stage completion heard before the panel was set up.</summary>
    /// <returns>The panel and the tab's template, from which the copies are made.</returns>
    private static (TournamentMainPanelView Panel, TournamentCurrentMatchController Template) Open(HeadlessHost host)
    {
        var entity = Entity(players: 64);
        var first = entity.GroupLayers.Single(l => l.LayerId == 2).Groups[0];
        first.WinnerIds = ["me"];
        entity.GroupLayers.Single(l => l.LayerId == 1).Groups[0].Participants = [.. first.Participants.Take(1), .. Enumerable.Range(1, 3).Select(i => new TournamentUserProfile { UserId = "n" + i.ToString(CultureInfo.InvariantCulture), Username = "Next " + i.ToString(CultureInfo.InvariantCulture) })];
        var (state, entry, adapter) = Joined(host, entity);
        Answer(host, state.GetTournamentData, () => adapter.Data!(new TournamentData { Active = true, Entry = 100, Reward = 5000, TED = entity }));
        host.Invoke(() => TournamentCurrentMatchController.OnLayerCompletedStatic(new TournamentLayerCompleteData { Phase = 1 }));
        var open = host.Invoke(entry.OpenMainPanel);
        host.RunUntil(() => open.IsCompleted && entry.MainPanel is { isOpen: true }, seconds: 60);
        var panel = entry.MainPanel!;
        host.RunUntil(() => Advanced(panel._tournamentCurrentMatchController!), seconds: 60);
        return (panel, entry._mainPanelControllerPrefab!._tournamentCurrentMatchController!);
    }

    private sealed class Measured
    {
        private readonly List<double> times = [];

        public long Bytes { get; private set; }

        /// <summary>Frames that allocated.</summary>
        public int Allocating { get; private set; }

        public void Add(double milliseconds, long bytes)
        {
            times.Add(milliseconds);
            Bytes += bytes;
            Allocating += bytes > 0 ? 1 : 0;
        }

        public string Line(string what)
        {
            var sorted = times.Order().ToArray();
            return string.Create(CultureInfo.InvariantCulture,
                $"{what}: {sorted.Length} frames, p50 {RecycleListFrameBenchmark.At(sorted, 50):F3} ms, p99 {RecycleListFrameBenchmark.At(sorted, 99):F3} ms, p99.9 {RecycleListFrameBenchmark.At(sorted, 99.9):F3} ms, {Bytes / (double)Math.Max(1, sorted.Length):F1} B per frame");
        }
    }
}
