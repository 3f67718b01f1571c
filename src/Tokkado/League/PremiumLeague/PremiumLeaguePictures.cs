/*
 * Loads the premium league's pictures one after another into two dictionaries keyed by asset type
 * and by group id. The group dictionary belongs to the caller and is filled and emptied in place,
 * so the caller sees each picture as it arrives. Both stages turn a cancellation or failure into a
 * logged false instead of an exception, and keep what was loaded until Clear.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Startup.AssetLoader;

namespace Tokkado.League.PremiumLeague;

/// <summary>The premium league's pictures in two stages: first the icon and the banner (one address each for every
/// language), then the groups' pictures.</summary>
/// <remarks>Main thread only; each stage makes its own loader with the run's token, as the normal league's do.</remarks>
internal sealed class PremiumLeaguePictures(Dictionary<int, Sprite?> groupSprites)
{
    public Dictionary<PremiumLeagueDTOs.AssetType, Sprite?> AssetSprites { get; } = [];

    public void Clear()
    {
        AssetSprites.Clear();
        groupSprites.Clear();
    }

    public async Task<bool> LoadInitialAssetsAsync(ActivePremiumLeagueData data, CancellationToken token)
    {
        try
        {
            var loader = new AssetManager(token);
            // A missing list throws inside the try, so it ends as a logged error and false.
            foreach (var asset in data.Assets ?? throw new InvalidOperationException("The league has no pictures."))
            {
                // Checked before each picture, so a cancelled run starts no further load.
                token.ThrowIfCancellationRequested();
                // If a type occurs twice, the later picture replaces the earlier one.
                AssetSprites[asset.Type] = await NormalLeaguePictures.LoadPictureAsync(loader, asset.URL, token);
            }

            return true;
        }
        catch (OperationCanceledException e)
        {
            Log.Warning("[PremiumLeagueInitializer] LoadInitialAssetsAsync canceled. " + e.Message);
            return false;
        }
        catch (Exception e)
        {
            Log.Error("[PremiumLeagueInitializer] LoadInitialAssetsAsync failed. " + e.Message);
            return false;
        }
    }

    public async Task<bool> LoadFinalAssetsAsync(ActivePremiumLeagueData data, CancellationToken token)
    {
        try
        {
            var loader = new AssetManager(token);
            // Unlike the first stage, a missing list is no error here: nothing is loaded and the
            // result is true.
            foreach (var group in data.Groups ?? [])
            {
                token.ThrowIfCancellationRequested();
                groupSprites[group.Id] = await NormalLeaguePictures.LoadPictureAsync(loader, group.URL, token);
            }

            return true;
        }
        catch (OperationCanceledException e)
        {
            Log.Warning("[PremiumLeagueInitializer] LoadFinalAssetsAsync canceled. " + e.Message);
            return false;
        }
        catch (Exception e)
        {
            Log.Error("[PremiumLeagueInitializer] LoadFinalAssetsAsync failed. " + e.Message);
            return false;
        }
    }
}
