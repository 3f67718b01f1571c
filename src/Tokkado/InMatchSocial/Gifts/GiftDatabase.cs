using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models.Shop;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>The server's gift catalogue by item id: which gifts exist and what each costs one receiver.</summary>
/// <remarks>Main thread only. Filled at start-up; each later successful sync rebuilds it, a failed one keeps it.</remarks>
public sealed class GiftDatabase
{
    private static readonly FlowSlot<GiftDatabase> instance = new(static () => new GiftDatabase());

    private Dictionary<int, InGameGiftItem> database = [];

    public static GiftDatabase Instance => instance.Value;

    public int Count => database.Count;

    /// <summary>Asks the server for the catalogue; false, keeping the table, when none came.</summary>
    public async Task<bool> SyncData(bool hasTimeOut, int timeOutMilliseconds)
    {
        if (ApiConnector.Instance is not { } facade)
        {
            Log.Error("[GiftDatabase]: the backend facade is not initialised.");
            return false;
        }

        var answer = new TaskCompletionSource<GiftCatalog?>();
        facade.GetGiftCatalog((error, catalog) =>
        {
            if (error is not null)
            {
                Log.Error("[GiftDatabase]: " + error.Message);
            }

            answer.TrySetResult(error is null ? catalog : null);
        }, hasTimeOut, timeOutMilliseconds);
        if (await answer.Task is not { } received)
        {
            return false;
        }

        Fill(received.GiftDatabase ?? []);
        return true;
    }

    /// <summary>Entries ordered by item id from highest to lowest, the order the gift panel shows them in.</summary>
    public List<InGameGiftItem> GetAllGifts() => [.. database.Values.OrderByDescending(g => g.ItemId)];

    public InGameGiftItem? GetGift(int id)
    {
        if (database.TryGetValue(id, out var gift))
        {
            return gift;
        }

        Log.Warning($"No gift found with id {id}");
        return null;
    }

    /// <summary>Replaces the table with the gifts; an id listed twice keeps its last entry, logged.</summary>
    /// <remarks>Built aside and swapped in, so nothing can leave the table half filled.</remarks>
    public void Fill(IEnumerable<InGameGiftItem?> gifts)
    {
        ArgumentNullException.ThrowIfNull(gifts);
        var table = new Dictionary<int, InGameGiftItem>();
        foreach (var gift in gifts)
        {
            if (gift is null)
            {
                continue;
            }

            if (table.ContainsKey(gift.ItemId))
            {
                Log.Warning($"[GiftDatabase]: the catalogue lists gift {gift.ItemId} twice; the last entry is kept.");
            }

            table[gift.ItemId] = gift;
        }

        database = table;
    }
}
