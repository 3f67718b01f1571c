using System.Collections;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Network.Models.Competition;
using Tokkado.Startup.AssetLoader;
using Wire = Tokkado.Network.Models.Competition.DynamicLeaderboard;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>The event's downloaded art: its own pictures by kind and each leaderboard's badge, loaded one after the
/// other; a picture that does not load is held as none.</summary>
/// <remarks>Main thread only; the loads run inside the presenter's routine. A new load or <see cref="Cancel"/> ends the
/// downloads still running.</remarks>
public sealed class DynamicLeaderboardArt
{
    private readonly Dictionary<uint, Sprite?> groups = [];
    private readonly Dictionary<Wire.AssetType, Sprite?> pictures = [];
    private CancellationTokenSource? cancel;

    /// <summary>Both loads have ended.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Ends the downloads of an earlier load and gives the token of a new one.</summary>
    public CancellationToken Restart()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        return (cancel = new CancellationTokenSource()).Token;
    }

    public void Cancel() => cancel?.Cancel();

    public void Stop()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
    }

    public Sprite? Of(Wire.AssetType type) => pictures.GetValueOrDefault(type);

    public Sprite? Badge(uint id) => groups.GetValueOrDefault(id);

    /// <summary>The event's own pictures, by kind.</summary>
    public IEnumerator LoadPictures(DynamicLeaderboardDataDTO dto, AssetManager loader, CancellationToken token)
    {
        foreach (var (type, url) in dto.Assets ?? [])
        {
            var load = Picture(loader, url, token);
            yield return Wait(load);
            pictures.TryAdd(type, load.IsCompletedSuccessfully ? load.Result : null);
        }
    }

    /// <summary>Each leaderboard's badge; the art counts as loaded after them.</summary>
    public IEnumerator LoadBadges(DynamicLeaderboardDataDTO dto, AssetManager loader, CancellationToken token)
    {
        foreach (var board in dto.Leaderboards ?? [])
        {
            Log.Info("download leaderboard asset id : " + board.Id);
            var load = Picture(loader, board.AssetUrl, token);
            yield return Wait(load);
            groups.TryAdd(board.Id, load.IsCompletedSuccessfully ? load.Result : null);
        }

        IsLoaded = true;
    }

    private static async Task<Sprite?> Picture(AssetManager loader, string? url, CancellationToken token)
    {
        if (string.IsNullOrEmpty(url))
        {
            return null;
        }

        try
        {
            return await loader.Get(url).WaitAsync(token);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warning("[dynamic leaderboard] A picture did not load: " + e.Message);
            return null;
        }
    }

    private static IEnumerator Wait(Task task)
    {
        while (!task.IsCompleted)
        {
            yield return null;
        }
    }
}
