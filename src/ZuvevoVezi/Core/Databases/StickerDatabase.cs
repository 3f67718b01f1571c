/*
 * Initialize turns the gateway's answer into two levels of maps, packs by id and each pack's
 * stickers by id, and publishes them after the whole answer has been checked. The lookups are
 * synchronous reads of the published map, so before a first successful load GetAllPacks is empty
 * and GetStickerPack throws.
 */
using ZuvevoVezi.Common;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.ImageCache;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core.Databases;

/// <summary>The sticker catalogue, loaded from "GetStickerRequest"; pictures go through the image cache.</summary>
/// <remarks>Main thread only. A load replaces the whole map in one step, so a lookup never sees half of one.</remarks>
public sealed class StickerDatabase(ICommunicationService communication, IImageCacheDownloader images, IDialogService dialogs)
    : IStickerDatabase
{
    private readonly ICommunicationService communication = communication ?? throw new ArgumentNullException(nameof(communication));
    private readonly IImageCacheDownloader images = images ?? throw new ArgumentNullException(nameof(images));
    private readonly IDialogService dialogs = dialogs ?? throw new ArgumentNullException(nameof(dialogs));
    private Dictionary<string, StickerPackData> stickerPacks = new(StringComparer.Ordinal);

    /// <summary>The last catalogue answer received, or none.</summary>
    public GetStickerResponse? RemoteData { get; private set; }

    public async Task Initialize()
    {
        var answer = await CatalogueLoad.Request<GetStickerResponse>(communication, dialogs, new GetStickerRequest(), "GetStickerRequest",
            "Cant Get packs, ");
        if (answer is null)
        {
            return;
        }

        var packs = new Dictionary<string, StickerPackData>(StringComparer.Ordinal);
        foreach (var pack in answer.StickerPacks ?? throw new InvalidDataException("The sticker catalogue holds no pack list."))
        {
            // Created anew for each pack, so sticker ids must be unique only within their pack:
            // "a" may occur in two packs, but not twice in one.
            var stickers = new Dictionary<string, StickerData>(StringComparer.Ordinal);
            foreach (var sticker in pack.Stickers ?? throw new InvalidDataException($"The sticker pack '{pack.Id}' holds no sticker list."))
            {
                // A null id gets as far as the StickerData constructor, which only stores it;
                // AddUnique then rejects it.
                CatalogueLoad.AddUnique(stickers, sticker.Id, new StickerData(sticker.Id!, sticker.ImageUrl ?? string.Empty), "sticker");
            }

            var data = new StickerPackData(images, pack.Id ?? string.Empty, pack.PackName ?? string.Empty, pack.IconUrl ?? string.Empty,
                pack.Price, stickers);
            // Checks the raw pack id, not the empty string substituted above, so a pack without an
            // id fails the load and never enters the map.
            CatalogueLoad.AddUnique(packs, pack.Id, data, "sticker pack");
        }

        // Reached only when no pack threw: if the third of five is malformed, the earlier two are
        // dropped and the old catalogue remains.
        RemoteData = answer;
        stickerPacks = packs;
    }

    public StickerPackData GetStickerPack(string packId) =>
        stickerPacks.TryGetValue(packId, out var pack) ? pack : throw new KeyNotFoundException($"Cant find sticker pack [{packId}]");

    public List<StickerPackData> GetAllPacks() => [.. stickerPacks.Values];
}
