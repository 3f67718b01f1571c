using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models.Shop;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>The preset-chat packages of the server, in its order; filled at start-up.</summary>
/// <remarks>Main thread only. A second successful sync replaces every package object.</remarks>
public sealed class ChatPresetDatabase
{
    private static readonly FlowSlot<ChatPresetDatabase> instance = new(static () => new ChatPresetDatabase());

    private readonly Dictionary<EnmPresetChatType, Func<ChatPresetData>> presetFactory = new()
    {
        [EnmPresetChatType.Text] = static () => new TextChatPresetData(),
        [EnmPresetChatType.Sticker] = static () => new StickerPresetData(),
        [EnmPresetChatType.Emoji] = static () => new EmojiPresetData(),
    };

    public static ChatPresetDatabase Instance => instance.Value;

    public List<ChatPresetData> database { get; } = [];

    /// <summary>The coin price of a preset-chat package, or none when it is unknown: the synced package's price, else
    /// the catalog's (a package the sync has not brought). The backend facade buys packages at this price.</summary>
    public static int? PackagePrice(int id) =>
        Instance.database.Find(p => p.Id == id)?.Price ?? EconomyServices.CatalogChatPackagePrice(id);

    /// <summary>Asks the server for every package; false, keeping the packages held, when no list came.</summary>
    public async Task<bool> SyncData(bool hasTimeOut, int timeOutMilliseconds)
    {
        var answer = new TaskCompletionSource<List<ChatPackageDto>?>();
        if (ApiConnector.Instance is not { } facade)
        {
            Log.Error("[ChatPresetDatabase]: the backend facade is not initialised.");
            return false;
        }

        facade.GetAllChatPackages((error, packages) =>
        {
            if (error is not null)
            {
                Log.Error("[ChatPresetDatabase]: " + error.Message);
            }

            answer.TrySetResult(packages);
        }, hasTimeOut, timeOutMilliseconds);
        if (await answer.Task is not { } received)
        {
            return false;
        }

        Fill(received);
        return true;
    }

    /// <summary>Replaces the packages with models of the records; a record of an unknown kind is skipped.</summary>
    public void Fill(IEnumerable<ChatPackageDto> packages)
    {
        ArgumentNullException.ThrowIfNull(packages);
        database.Clear();
        foreach (var package in packages)
        {
            if (package is null || !presetFactory.TryGetValue(package.PackageType, out var create))
            {
                continue;
            }

            var model = create();
            model.Update(package);
            database.Add(model);
        }
    }

    /// <summary>The first package with the id as <typeparamref name="T"/>; none, logged, when there is none.</summary>
    public T? GetData<T>(int packageId)
        where T : ChatPresetData
    {
        if (database.Find(p => p.Id == packageId) is T found)
        {
            return found;
        }

        Log.Error($"No Chat Preset found with id {packageId}");
        return null;
    }
}
