using System.Globalization;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.UI;

/// <summary>The same screen built twice in one installed game, with 1,000 and with 10,000 rows, each under its own
/// object that is shown only during its turns, warmed up and then timed in alternating turns (see
/// <see cref="RecycleListFrameBenchmark.Alternate"/>): whether the long list's frames stay within 10 % of the short
/// one's, on the same machine at the same moment.</summary>
internal static class RecycleListSizeComparison
{
    /// <summary>The row counts compared.</summary>
    public static readonly int[] Sizes = [1_000, 10_000];

    /// <param name="lists">Each size's root (shown during its turns), its list's scroller and, when asked, its sweep.</param>
    public static void Run(HeadlessHost host, string what, IReadOnlyList<(GameObject Root, RecycleListScroller Scroller, Action Sweep)> lists, int warmup, int frames)
    {
        void Show(int shown) => host.Invoke(() =>
        {
            for (var i = 0; i < lists.Count; i++)
            {
                lists[i].Root.SetActive(i == shown);
            }
        });

        for (var l = 0; l < lists.Count; l++)
        {
            Show(l);
            lists[l].Sweep();
            lists[l].Scroller.Run(host, warmup);
        }

        var measured = RecycleListFrameBenchmark.Alternate([.. lists.Select(l => (Action)(() => l.Scroller.Step(host)))], frames, Show);
        RecycleListFrameBenchmark.ReportSizes([.. Sizes.Select((size, i) =>
            (string.Create(CultureInfo.InvariantCulture, $"{size} {what}"), measured[i].Sorted, measured[i].Allocated))]);
    }
}
