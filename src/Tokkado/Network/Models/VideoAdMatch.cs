namespace Tokkado.Network.Models;

/// <summary>Counter of the videos watched to pay match entries.</summary>
public sealed class VideoAdMatch
{
    /// <summary>When the count restarts.</summary>
    public DateTime NextAvailable;

    public int WatchedCount;
}
