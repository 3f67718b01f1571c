using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Resources;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Models;

/// <summary>The local profile's preset-chat use counters, kept in the engine stored setting "ChatUseData".</summary>
/// <remarks>Created with the local profile: reads the stored counters, or starts from the built-in resource
/// "ChatUseData"; stored counters of version 0 are carried over onto the built-in list.</remarks>
public sealed class ChatData
{
    /// <summary>The engine stored setting and the built-in resource that hold the counters.</summary>
    public const string Key = "ChatUseData";

    public ChatsUseDatas chatsUseDatas;

    public ChatData()
    {
        chatsUseDatas = Load();
    }

    /// <summary>Writes the current counters to the stored setting.</summary>
    public void Save()
    {
        if (ModelServices.Settings is { } store)
        {
            store.SetString(Key, SocketJson.Serialize(chatsUseDatas));
            store.Save();
        }
    }

    private ChatsUseDatas Load()
    {
        var store = ModelServices.Settings;
        if (store?.HasKey(Key) == true && Read(store.GetString(Key)) is { } stored)
        {
            return stored.Version < 1 ? Upgrade(stored) : stored;
        }

        var builtIn = BuiltInText();
        store?.SetString(Key, builtIn);
        return Read(builtIn) ?? Empty();
    }

    private ChatsUseDatas Upgrade(ChatsUseDatas stored)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var chat in stored.datas ?? [])
        {
            if (chat.Name is not null)
            {
                counts.TryAdd(chat.Name, chat.UseCount);
            }
        }

        var upgraded = Read(BuiltInText()) ?? Empty();
        foreach (var chat in upgraded.datas ?? [])
        {
            if (chat.Name is not null && counts.TryGetValue(chat.Name, out var count))
            {
                chat.UseCount = count;
            }
        }

        upgraded.Version = 1;
        chatsUseDatas = upgraded;
        Save();
        return upgraded;
    }

    private static string BuiltInText() =>
        ModelServices.Resources?.Load<TextAsset>(Key)?.Text ?? SocketJson.Serialize(Empty());

    private static ChatsUseDatas Empty() => new() { Version = 1, datas = [] };

    private static ChatsUseDatas? Read(string text)
    {
        try
        {
            var read = SocketJson.Deserialize<ChatsUseDatas>(text);
            if (read?.datas?.RemoveAll(static chat => chat is null) is > 0 and var empty)
            {
                Log.Warning($"Skipped {empty} empty entries of the preset-chat counters.");
            }

            return read;
        }
        catch (JsonException e)
        {
            Log.Warning("Unreadable preset-chat counters: " + e.Message);
            return null;
        }
    }
}
