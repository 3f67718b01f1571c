using System.Diagnostics;
using System.Globalization;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Testing;
using Tokkado.Tournament;
using Tokkado.Tournament.Entry;
using Tokkado.Tournament.Lobby;

namespace Tokkado.Benchmarks.Tournament;

/// <summary>Headless frames of the tournament lobby on the menu with every slot popping in again and again: p50, p99
/// and p99.9 of a frame and the bytes allocated per frame of the bounces after the warm-up. The repaints that start
/// the bounces (a join's work) run between the measured frames; the per-second ticks of the lobby, the bar and the
/// badge fall inside them.</summary>
/// <remarks><c>tournament-lobby [--cycles N] [--warmup N]</c>: measured bounces of every slot (150) and warm-up
/// bounces (60), each followed by 24 frames.</remarks>
internal static class TournamentLobbyFrameBenchmark
{
    public const string Verb = "tournament-lobby";
    private const int FramesPerBounce = 24;

    public static int Run(string[] args)
    {
        var cycles = WindowFrameBenchmark.Option(args, "--cycles", 150);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 60);
        using var host = new HeadlessHost();
        var lobby = Open(host);
        var animator = lobby.matchMakerAnimator!;
        var look = new PieceStyleConfig(0);
        void Repaint() => host.Invoke(() => Array.ForEach(animator.items, item => animator.RepaintItem(item.UserId, item, look, isShowing: true)));
        for (var c = 0; c < warmup; c++)
        {
            Repaint();
            host.StepFrames(FramesPerBounce);
        }

        var times = new double[cycles * FramesPerBounce];
        var allocated = 0L;
        for (var c = 0; c < cycles; c++)
        {
            Repaint();
            for (var f = 0; f < FramesPerBounce; f++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                host.Step();
                times[(c * FramesPerBounce) + f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"tournament lobby, {animator.items.Length} slots bouncing: {times.Length} frames, p50 {RecycleListFrameBenchmark.At(times, 50):F3} ms, p99 {RecycleListFrameBenchmark.At(times, 99):F3} ms, p99.9 {RecycleListFrameBenchmark.At(times, 99.9):F3} ms, {allocated / (double)times.Length:F1} B per frame"));
        Console.WriteLine(WindowFrameBenchmark.Verdict($"allocated in the bounce frames after warm-up: {allocated} B (target 0)", allocated == 0));
        return 0;
    }

    /// <summary>The installed game's menu with the tournament entry, a joined player of a 64-seat tournament whose
    /// server answers are scripted, and its lobby open with every slot taken. The server clock stands still, so the
    /// countdowns' texts stay as they are.</summary>
    private static TournamentLobbyPanelView Open(HeadlessHost host)
    {
        var (_, entry, _) = Joined(host, Entity(players: 40));
        var open = host.Invoke(() => entry.OpenLobbyPanel(isClearCache: false));
        host.RunUntil(() => open.IsCompleted && entry.LobbyPanel is { } lobby && lobby.matchMakerAnimator!.items.All(i => i.UserId.Length > 0), seconds: 60);
        return entry.LobbyPanel!;
    }

    /// <summary>The installed game's menu with the tournament entry and the player joined to the entity, the server's
    /// answers scripted and its clock standing still at noon.</summary>
    internal static (Castemar State, TournamentManager Entry, ScriptedTournamentAdapter Adapter) Joined(HeadlessHost host, TournamentEntityDto entity)
    {
        var noon = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        ServerClock.Source = () => noon;
        var adapter = new ScriptedTournamentAdapter();
        var (state, entry) = host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            UserProfile.instance.userId = "me";
            var layout = MenuStackLayout.Build();
            var page = layout.AddPage<TestPage>("Main");
            layout.Start(page);
            var templates = Ui.Object("Templates", layout.Root);
            templates.GameObject.SetActive(false);
            var tournament = Castemar.Install(host, _ => adapter);
            return (tournament, TournamentEntryBuilder.Build(new GameObject("Tournament"), page.RectTransform, System.Numerics.Vector2.Zero, templates));
        });
        Answer(host, state.GetTournamentInfo, () => adapter.Info!(new TournamentInfo { Published_At = noon.AddDays(-1), Started_At = noon.AddHours(-1), Finished_At = noon.AddHours(2), Expiration_At = noon.AddDays(1), Entry = 100, Reward = 5000 }));
        Answer(host, state.JoinTournament, () => adapter.Joined!(entity));
        return (state, entry, adapter);
    }

    internal static void Answer<T>(HeadlessHost host, Func<Task<T>> request, Action answer)
    {
        var asked = host.Invoke(request);
        host.Invoke(answer);
        host.RunUntilDone(asked, seconds: 10);
    }

    /// <summary>Three layers; the first stage seats the players column-major, the local player first.</summary>
    internal static TournamentEntityDto Entity(int players) => new()
    {
        Id = Guid.Parse("0b0b0b0b-1111-2222-3333-444444444444"),
        TimerValue = TimeSpan.FromMinutes(10),
        GroupLayers = Enumerable.Range(0, 3).Reverse().Select(layer => new GroupLayer
        {
            LayerId = layer,
            Groups = Enumerable.Range(0, (int)Math.Pow(4, layer)).Select(g => new Group
            {
                Id = g,
                GroupLayerID = layer,
                Participants = layer < 2 ? [] : Enumerable.Range(0, players).Where(p => p % 16 == g)
                    .Select(p => new TournamentUserProfile { UserId = p == 0 ? "me" : "p" + p.ToString(CultureInfo.InvariantCulture), Username = "Player " + p.ToString(CultureInfo.InvariantCulture) }).ToList(),
            }).ToList(),
        }).ToList(),
    };
}
