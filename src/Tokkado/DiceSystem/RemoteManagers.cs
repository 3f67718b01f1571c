using Tokkado.Engine.Assets;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.DiceSystem;

/// <summary>Loads the assets labelled "Manager" and initialises each without waiting.</summary>
/// <remarks>Only the known manager types are loaded: a location of any other type is logged and skipped, so
/// catalog data never decides what is made.</remarks>
public static class RemoteManagers
{
    public const string Label = "Manager";

    /// <summary>The manager types that may be made from catalog content.</summary>
    public static readonly IReadOnlyList<Type> KnownTypes = [typeof(DiceDatabase), typeof(Profile.NewProfile.Label.LabelDataBase), typeof(Shop.PieceDatabase), typeof(InMatchSocial.ChatSystem.ChatImageDatabase), typeof(InMatchSocial.Gifts.GiftAssetLoader)];

    /// <summary>Loads every known manager; completes when all are loaded and their initialisation has started.</summary>
    public static async Task<IReadOnlyList<IRemoteManager>> LoadAll(AssetCatalog assets)
    {
        var managers = await LoadKnown(assets);
        foreach (var manager in managers)
        {
            manager.Initialize().Forget(manager.Name());
        }

        return managers;
    }

    /// <summary>Loads every known manager without starting it; one that fails to load is logged and skipped.</summary>
    public static async Task<IReadOnlyList<IRemoteManager>> LoadKnown(AssetCatalog assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var locations = await assets.LoadResourceLocationsAsync(Label) ?? [];
        var managers = new List<IRemoteManager>();
        foreach (var location in locations)
        {
            if (!KnownTypes.Contains(location.ResourceType))
            {
                Log.Warning($"Manager asset '{location.PrimaryKey}' of unknown type {location.ResourceType.Name} skipped.");
                continue;
            }

            try
            {
                if (await assets.LoadAssetAsync<IRemoteManager>(location) is { } manager)
                {
                    managers.Add(manager);
                }
            }
            catch (Exception e)
            {
                Log.Error($"Manager asset '{location.PrimaryKey}' failed to load: {e.Message}");
            }
        }

        return managers;
    }
}
