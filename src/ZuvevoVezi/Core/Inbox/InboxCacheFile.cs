using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using ZuvevoVezi.Common;

namespace ZuvevoVezi.Core.Inbox;

/// <summary>Reads the inbox file without letting one bad entry cost the others: a file that does not parse as a
/// whole is read again entry by entry, and each entry that cannot be read (an unknown "_t", a broken member) is
/// logged and skipped.</summary>
/// <remarks>Main thread only, at the inbox's construction.</remarks>
internal static class InboxCacheFile
{
    /// <summary>The loaded cache object, never without its map or with a missing entry.</summary>
    public static InboxCacheData Load(CacheData<InboxCacheData> cache)
    {
        var name = Path.GetFileName(cache.FilePath);
        InboxCacheData? data;
        try
        {
            cache.Load();
            data = cache.Data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZuvevoVeziLogger.Error($"Could not read the inbox from {name}; starting with none: {e.Message}");
            data = null;
        }
        catch (JsonException e)
        {
            ZuvevoVeziLogger.Error($"Could not parse the inbox in {name}; keeping the entries that can be read: {e.Message}");
            data = ReadEntryByEntry(cache.FilePath, name);
        }

        data ??= new InboxCacheData();
        data.Inboxes ??= [];
        foreach (var id in data.Inboxes.Where(p => p.Value is null).Select(p => p.Key).ToList())
        {
            data.Inboxes.Remove(id);
        }

        return data;
    }

    private static InboxCacheData? ReadEntryByEntry(string path, string name)
    {
        JObject file;
        try
        {
            // Dates stay text, so each entry is read exactly as the serializer wrote it.
            using var reader = new JsonTextReader(new StringReader(Encoding.UTF8.GetString(File.ReadAllBytes(path)))) { DateParseHandling = DateParseHandling.None };
            file = JObject.Load(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            ZuvevoVeziLogger.Error($"The inbox in {name} holds no readable entries: {e.Message}");
            return null;
        }

        var serializer = ZuvevoVeziServices.Get<IDataSerialization>();
        var data = new InboxCacheData();
        foreach (var member in (file.GetValue(nameof(InboxCacheData.Inboxes), StringComparison.OrdinalIgnoreCase) as JObject)?.Properties() ?? [])
        {
            try
            {
                if (!Guid.TryParse(member.Name, out var id))
                {
                    throw new JsonSerializationException("the key is not a conversation id.");
                }

                if (serializer.Deserialize<InboxData>(member.Value.ToString(Formatting.None)) is { } entry)
                {
                    data.Inboxes[id] = entry;
                }
            }
            catch (JsonException e)
            {
                ZuvevoVeziLogger.Error($"Skipped the unreadable inbox entry '{member.Name}' in {name}: {e.Message}");
            }
        }

        return data;
    }
}
