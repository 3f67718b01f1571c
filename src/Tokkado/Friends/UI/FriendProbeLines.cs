using Tokkado.Engine.Scenes;

namespace Tokkado.Friends.UI;

/// <summary>The state lines the friend screens report to the development probe, so window tests can read what the
/// lists show without reading pixels.</summary>
internal static class FriendProbeLines
{
    /// <summary>Reports the rows as one comma-separated line; nothing is built while the probe is off.</summary>
    public static void Report<T>(Component owner, string key, IEnumerable<T> rows, Func<T, string> line)
    {
        if (owner.Host.Probe.IsOn)
        {
            owner.Host.Probe.SetState(key, string.Join(",", rows.Select(line)));
        }
    }

    public static string Line(FriendEntryItem item) => item.Profile.userId + ":" + item.State + (item.Busy ? "*" : "");
}
