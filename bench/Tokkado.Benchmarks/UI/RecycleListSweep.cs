using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Testing.Scenes;

namespace Tokkado.Benchmarks.UI;

/// <summary>Shows every row of a recycled list once, a bound range a frame, and goes back to its start: after it the
/// measured frames of a long list meet rows it has shown before, as those of a short list do after its warm-up, so
/// that the two compare what a frame costs rather than what a first showing costs.</summary>
internal static class RecycleListSweep
{
    /// <summary>Sweeps when the arguments hold <c>--sweep</c>.</summary>
    /// <remarks>Main thread work goes through <paramref name="host"/>.</remarks>
    public static void RunIfAsked<TData, TItem>(string[] args, HeadlessHost host, RecycleScrollController<TData, TItem> list)
        where TItem : Component, IRecycleScrollItem<TData>
    {
        if (!args.Contains("--sweep"))
        {
            return;
        }

        for (var next = 0; next < host.Invoke(() => list.Count);)
        {
            var at = next;
            next = host.Invoke(() =>
            {
                list.ScrollToIndex(at, RecycleScrollAlignment.Start);
                return Math.Max(at + 1, list.LastVisibleIndex + 1);
            });
            host.Step();
        }

        host.Invoke(list.ScrollToStart);
        host.Step();
    }
}
