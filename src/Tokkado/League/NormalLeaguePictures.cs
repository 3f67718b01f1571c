using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Network.Models.League;
using Tokkado.Startup.AssetLoader;

namespace Tokkado.League;

/// <summary>The normal league's pictures, loaded in two stages: first the icon and the banner, which the button
/// and the panels need, then the groups' and the golden prizes' pictures.</summary>
/// <remarks>Main thread only. Each stage makes its own loader with the run's token, so a new run's cancellation
/// stops the previous one's downloads; a picture the loader could not make is kept as none.</remarks>
internal sealed class NormalLeaguePictures(Dictionary<int, Sprite?> groupSprites)
{
    public Dictionary<int, Sprite?> GoldenPrizeSprites { get; } = [];

    public Dictionary<LeagueDTOs.AssetType, Sprite?> AssetSprites { get; } = [];

    public void Clear()
    {
        AssetSprites.Clear();
        groupSprites.Clear();
        GoldenPrizeSprites.Clear();
    }

    /// <summary>The league's icon and banner, by type.</summary>
    public async Task<bool> LoadInitialAssetsAsync(ActiveLeagueData data, string language, CancellationToken token)
    {
        try
        {
            var loader = new AssetManager(token);
            foreach (var asset in data.Assets ?? throw new InvalidOperationException("The league has no pictures."))
            {
                token.ThrowIfCancellationRequested();
                var url = asset.Type switch
                {
                    LeagueDTOs.AssetType.Icon => asset.IconUrl(),
                    LeagueDTOs.AssetType.Banner => asset.BannerUrl(language),
                    _ => throw new InvalidOperationException("Unknown league picture type " + asset.Type + "."),
                };
                AssetSprites[asset.Type] = await LoadPictureAsync(loader, url, token);
            }

            return true;
        }
        catch (OperationCanceledException e)
        {
            Log.Warning("[NormalLeagueInitializer] LoadInitialAssetsAsync canceled. " + e.Message);
            return false;
        }
        catch (Exception e)
        {
            Log.Error("[NormalLeagueInitializer] LoadInitialAssetsAsync failed. " + e.Message);
            return false;
        }
    }

    /// <summary>The groups' pictures (into the flow's map), then those of the golden prizes without a catalogue item.</summary>
    public async Task<bool> LoadFinalAssetsAsync(ActiveLeagueData data, CancellationToken token)
    {
        try
        {
            var loader = new AssetManager(token);
            foreach (var group in data.Groups ?? [])
            {
                token.ThrowIfCancellationRequested();
                groupSprites[group.Id] = await LoadPictureAsync(loader, group.URL, token);
            }

            foreach (var prize in data.Prizes?.GoldenPrizes ?? [])
            {
                token.ThrowIfCancellationRequested();
                if (prize.Item == Network.Models.Shop.BuyableItem.BuyableItemType.None)
                {
                    GoldenPrizeSprites[prize.Rank] = await LoadPictureAsync(loader, prize.URL, token);
                }
            }

            return true;
        }
        catch (OperationCanceledException e)
        {
            Log.Warning("[NormalLeagueInitializer] LoadFinalAssetsAsync canceled. " + e.Message);
            return false;
        }
        catch (Exception e)
        {
            Log.Error("[NormalLeagueInitializer] LoadFinalAssetsAsync failed. " + e.Message);
            return false;
        }
    }

    /// <summary>A picture from an http(s) address or a name on the asset server (the downloader refuses any other).</summary>
    internal static async Task<Sprite?> LoadPictureAsync(AssetManager loader, string? url, CancellationToken token)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("[League] A league picture has no address.");
            return null;
        }

        var sprite = await loader.Get(url).WaitAsync(token);
        token.ThrowIfCancellationRequested();
        return sprite;
    }
}
