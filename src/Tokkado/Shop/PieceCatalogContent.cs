using System.Security.Cryptography;
using System.Text;
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Shop;

/// <summary>Registers the piece parts' code-drawn sprites in the asset catalog and the piece catalogue that names
/// them, under the "Manager" label as start-up loads it.</summary>
/// <remarks>Each kind's sprites are painted into its atlas on the first load of one of them, on the thread pool.</remarks>
public static class PieceCatalogContent
{
    /// <summary>The address of the piece catalogue.</summary>
    public const string DatabaseAddress = "Pieces/PieceDatabase";

    public static void Register(AssetCatalog assets, SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(scenes);
        var data = new PieceCatalogData
        {
            Frames = Entries(assets, ItemArtKinds.Frames),
            Sigils = Entries(assets, ItemArtKinds.Sigils),
            Gems = Entries(assets, ItemArtKinds.Gems),
            SpecialPieces = Entries(assets, ItemArtKinds.SpecialPieces),
        };
        assets.Register(DatabaseAddress, () => new PieceDatabase(data, assets, scenes), labels: [RemoteManagers.Label]);
    }

    private static List<PieceDatabase.SpriteByID> Entries(AssetCatalog assets, ItemArtKind kind)
    {
        var entries = new List<PieceDatabase.SpriteByID>(kind.Looks);
        for (var look = 0; look < kind.Looks; look++)
        {
            var address = "Pieces/" + kind.Name + "/" + look;
            var guid = GuidFor(address);
            var l = look;
            assets.Register<Sprite>(address, () => kind[l], guid);
            entries.Add(new PieceDatabase.SpriteByID(look, new AssetReference(guid)));
        }

        return entries;
    }

    /// <summary>A stable GUID for an address, so references survive restarts.</summary>
    private static string GuidFor(string address) =>
        new Guid(SHA256.HashData(Encoding.UTF8.GetBytes("tokkado-pieces:" + address)).AsSpan(0, 16)).ToString("N");
}
