/*
 * Tests the frame statistics, first by feeding them made-up frames and then through a host. A
 * frame is opened, given phase times or allocation kinds, and closed with its draw call and vertex
 * counts. Percentiles look at a sliding window, while allocation counts run over all frames since
 * the last reset. The later tests check the saved report and the on-screen overlay.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Core;

public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_cover_only_the_latest_window_of_frames_by_nearest_rank()
    {
        var stats = new FrameStats(window: 1000);
        // 1500 frames: the first 500 (10 ms) fall out of the window; of the rest, 988 take 1 ms, 10 take 5 ms, two 9 ms.
        for (var i = 0; i < 1500; i++)
        {
            // Frames 550, 650 and so on to 1450 are the ten of 5 ms; 1200 and 1300 do not end in
            // 50, so the groups do not overlap.
            var ms = i < 500 ? 10 : i is 1200 or 1300 ? 9 : i % 100 == 50 ? 5 : 1;
            stats.BeginFrame();
            stats.Add(FrameStatPhase.BackendDraw, ms / 1000.0);
            // The frames that leave the window have 50 draw calls, so a top percentile of 7 shows
            // that they are gone.
            stats.EndFrame(i < 500 ? 50 : 7, 4 * i);
        }

        var draw = stats.Percentiles(FrameStatPhase.BackendDraw);
        Assert.Equal(1000, stats.Frames);
        Assert.Equal(1500, stats.TotalFrames);
        // Times go in as seconds and come out as milliseconds. Sorted, ranks 1 to 988 are 1 ms,
        // 989 to 998 are 5 ms and the last two 9 ms, so ranks 500, 990 and 999 give 1, 5 and 9.
        Assert.Equal(1.0, draw.P50, 3);
        Assert.Equal(5.0, draw.P99, 3);
        Assert.Equal(9.0, draw.P999, 3);
        Assert.Equal(7, stats.DrawCalls().P999);

        stats.Reset();
        Assert.Equal(default, stats.Percentiles(FrameStatPhase.Total));
    }

    [Fact]
    public void A_skipped_frame_is_left_out_and_only_the_one_after_the_call()
    {
        var stats = new FrameStats(window: 10);
        foreach (var (ms, skip) in new[] { (1, false), (50, true), (2, false), (3, false) })
        {
            if (skip)
            {
                // Must come before the frame begins. If the skip failed, the 50 ms would be the
                // top value; if it lasted longer, fewer than three frames would be counted.
                stats.SkipNextFrame();
            }

            stats.BeginFrame();
            stats.Add(FrameStatPhase.BackendDraw, ms / 1000.0);
            stats.EndFrame(0, 0);
        }

        Assert.Equal(3, stats.Frames);
        Assert.Equal(3.0, stats.Percentiles(FrameStatPhase.BackendDraw).P999, 3);
    }

    [Fact]
    public void Allocated_bytes_are_summed_by_the_kind_last_marked_in_each_frame()
    {
        var stats = new FrameStats(window: 4);
        var kept = new List<byte[]>();
        // The second frame is marked move and then roll, so its bytes go to roll and move gets
        // none. Roll therefore has 2 frames, and the 3 unmarked ones are quiet, one of them
        // allocating. That makes five frames despite a window of 4, so these counts are not cut to
        // the window.
        foreach (var (kinds, bytes) in new[] { (Array.Empty<string>(), 0), (["move", "roll"], 1000), (["roll"], 3000), ([], 500), ([], 0) })
        {
            stats.BeginFrame();
            foreach (var kind in kinds)
            {
                stats.MarkKind(kind);
            }

            if (bytes > 0)
            {
                kept.Add(new byte[bytes]);
            }

            stats.EndFrame(0, 0);
        }

        var roll = stats.Allocations("roll");
        Assert.Equal((2, 2), (roll.Frames, roll.AllocatingFrames));
        // The ranges leave room for array headers and for the growth of the list that holds the
        // arrays.
        Assert.InRange(roll.MaxBytes, 3000, 3200);
        Assert.InRange(roll.Bytes, 4000, 4400);
        var quiet = stats.Allocations(FrameStats.QuietKind);
        Assert.Equal((3, 1), (quiet.Frames, quiet.AllocatingFrames));
        Assert.Equal(default, stats.Allocations("move"));
        Assert.Equal([FrameStats.QuietKind, "roll"], stats.Kinds);

        var written = new StringWriter();
        stats.Write(written);
        Assert.Contains($"Allocated roll 2 2 {roll.Bytes} {roll.MaxBytes}", written.ToString(), StringComparison.Ordinal);
        // No warm-up is set here, so the report has no steady lines.
        Assert.DoesNotContain("Steady", written.ToString(), StringComparison.Ordinal);

        stats.Reset();
        Assert.Empty(stats.Kinds);
        GC.KeepAlive(kept);
    }

    [Fact]
    public void Steady_counts_leave_out_the_warm_up_frames_and_are_written_beside_all_frames()
    {
        // The first two frames are warm-up, so the steady count covers 0, 0 and 300 bytes: 3
        // frames, 1 of them allocating. The full count has 5 and 3.
        var stats = new FrameStats(window: 4) { WarmUpFrames = 2 };
        var kept = new List<byte[]>();
        foreach (var bytes in new[] { 5000, 4000, 0, 0, 300 })
        {
            stats.BeginFrame();
            if (bytes > 0)
            {
                kept.Add(new byte[bytes]);
            }

            stats.EndFrame(0, 0);
        }

        var all = stats.Allocations(FrameStats.QuietKind);
        var steady = stats.SteadyAllocations(FrameStats.QuietKind);
        Assert.Equal((5, 3), (all.Frames, all.AllocatingFrames));
        Assert.Equal((3, 1), (steady.Frames, steady.AllocatingFrames));
        Assert.InRange(steady.MaxBytes, 300, 400);
        var written = new StringWriter();
        stats.Write(written);
        Assert.Contains($"Steady quiet 3 1 {steady.Bytes} {steady.MaxBytes}", written.ToString(), StringComparison.Ordinal);

        stats.Reset();
        Assert.Equal(default, stats.SteadyAllocations(FrameStats.QuietKind));
        GC.KeepAlive(kept);
    }

    [Fact]
    public void Moving_time_between_phases_never_makes_a_phase_negative()
    {
        var stats = new FrameStats(window: 1);
        stats.BeginFrame();
        stats.Add(FrameStatPhase.Present, 0.002);
        // Asks for 5 ms from a phase that holds 2 ms, so just those 2 ms move.
        stats.Move(FrameStatPhase.Present, FrameStatPhase.BackendDraw, 0.005);
        stats.EndFrame(0, 0);

        Assert.Equal(0, stats.Percentiles(FrameStatPhase.Present).P50);
        Assert.Equal(2.0, stats.Percentiles(FrameStatPhase.BackendDraw).P50, 3);
    }

    [Fact]
    public void The_host_times_every_phase_and_the_report_file_lists_them()
    {
        var backend = new ScriptedBackend();
        using var host = new HeadlessHost(new EngineOptions { Backend = backend });
        host.StepFrames(20);
        var stats = host.FrameStats;
        var phases = Enum.GetValues<FrameStatPhase>().Where(p => p != FrameStatPhase.Total).Sum(p => stats.Percentiles(p).P50);

        Assert.Equal(20, stats.Frames);
        Assert.True(stats.Percentiles(FrameStatPhase.Total).P50 > 0);
        // The medians of the phases may come from different frames, so their sum can exceed the
        // median total; the bound is loose for that reason.
        Assert.True(phases <= stats.Percentiles(FrameStatPhase.Total).P999 * Enum.GetValues<FrameStatPhase>().Length);

        var folder = Directory.CreateTempSubdirectory("frame-stats-");
        try
        {
            // The out folder does not exist yet, so saving has to create it.
            var file = Path.Combine(folder.FullName, "out", "stats.txt");
            stats.Save(file);
            var lines = File.ReadAllLines(file);
            Assert.StartsWith("# 20 frames", lines[0], StringComparison.Ordinal);
            Assert.All(Enum.GetNames<FrameStatPhase>().Append("DrawCalls").Append("Vertices"), name => Assert.Contains(lines, l => l.StartsWith(name + " ", StringComparison.Ordinal)));
            // One file in the whole tree means that saving leaves no temporary file behind.
            Assert.Single(Directory.GetFiles(folder.FullName, "*", SearchOption.AllDirectories));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_overlay_key_shows_the_overlay_only_in_development_builds(bool development, bool shown)
    {
        var backend = new ScriptedBackend();
        using var host = new HeadlessHost(new EngineOptions { Backend = backend });
        host.App.IsDevelopmentBuild = development;
        host.StepFrames(3);
        // The key goes down in one frame and up in the next, so that the host sees a full press.
        backend.Next(i => i.SetKey(FrameStatsOverlay.ToggleKey, true));
        host.Step();
        backend.Next(i => i.SetKey(FrameStatsOverlay.ToggleKey, false));
        host.Step();

        Assert.Equal(shown, host.StatsOverlay.Visible);
        var commands = host.DrawList.Commands.ToArray();
        // Glyph pages are the textures that text is drawn from. The test adds no widgets, so quads
        // using one come from the overlay.
        var glyphQuads = commands.Count(c => c.Kind == DrawKind.Quads && c.Texture is { } t && host.Ui.Glyphs.Pages.Contains(t));
        Assert.Equal(shown, glyphQuads > 0);
        Assert.Equal(shown, host.StatsOverlay.Lines.Any(l => l.StartsWith("Total", StringComparison.Ordinal)));
    }
}
