using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The fake social gateway's catalogues: the sticker packs, the group avatars and the bad-word lists, each
/// answered as the test set it, or with an error reply in its place.</summary>
/// <remarks>Any thread: the gateway answers on its connection threads while the test changes it.</remarks>
public sealed class FakeSocialCatalogues
{
    private readonly object gate = new();
    private readonly Dictionary<string, FakeSocialGateway.Reply> replies = new(StringComparer.Ordinal)
    {
        ["GetStickerRequest"] = FakeSocialGateway.Reply.With("{\"StickerPacks\":[]}"),
        ["GetAvatarsRequest"] = FakeSocialGateway.Reply.With("{\"Avatars\":[]}"),
        ["GetBadWordConfigRequest"] = FakeSocialGateway.Reply.With("{\"BadWords\":[],\"Whitelist\":[]}"),
    };

    /// <summary>Sticker packs as (pack id, name, icon address, (sticker id, address) pairs).</summary>
    public void SetStickerPacks(params (string Id, string Name, string IconUrl, (string Id, string Url)[] Stickers)[] packs) =>
        Set("GetStickerRequest", new JObject
        {
            ["StickerPacks"] = new JArray(packs.Select(p => new JObject
            {
                ["Id"] = p.Id,
                ["PackName"] = p.Name,
                ["IconUrl"] = p.IconUrl,
                ["Price"] = 5,
                ["Stickers"] = new JArray(p.Stickers.Select(s => new JObject { ["Id"] = s.Id, ["ImageUrl"] = s.Url })),
            })),
        }.ToString(Newtonsoft.Json.Formatting.None));

    /// <summary>Group avatars as (id, address) pairs, each with one price.</summary>
    public void SetAvatars(params (string Id, string Url)[] avatars) =>
        Set("GetAvatarsRequest", new JObject
        {
            ["Avatars"] = new JArray(avatars.Select(a => new JObject
            {
                ["Id"] = a.Id,
                ["ImageUrl"] = a.Url,
                ["IsOwned"] = true,
                ["Prices"] = new JArray(new JObject { ["Currency"] = "Gem", ["Amount"] = 30 }),
            })),
        }.ToString(Newtonsoft.Json.Formatting.None));

    public void SetBadWords(IEnumerable<string> badWords, IEnumerable<string> whitelist) =>
        Set("GetBadWordConfigRequest", new JObject { ["BadWords"] = new JArray(badWords), ["Whitelist"] = new JArray(whitelist) }
            .ToString(Newtonsoft.Json.Formatting.None));

    /// <summary>The answer to a catalogue type given as it stands: raw data text, or an error reply.</summary>
    public void Set(string type, string data) => Set(type, FakeSocialGateway.Reply.With(data));

    public void Set(string type, FakeSocialGateway.Reply reply)
    {
        lock (gate)
        {
            replies[type] = replies.ContainsKey(type) ? reply : throw new ArgumentException("Not a catalogue request: " + type, nameof(type));
        }
    }

    /// <summary>The answer to a catalogue request, or none for any other type.</summary>
    public FakeSocialGateway.Reply? Answer(FakeSocialGateway.Request request)
    {
        lock (gate)
        {
            return replies.GetValueOrDefault(request.Type);
        }
    }
}
