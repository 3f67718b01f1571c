using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Rendering;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>Registers the gifts' object templates and icons drawn in code, and the gift asset loader naming them
/// under the "Manager" label as start-up loads it.</summary>
/// <remarks>Each template and icon is made on its first load.</remarks>
public static class GiftContent
{
    public const string LoaderAddress = "Gifts/GiftAssetLoader";

    public static void Register(AssetCatalog assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var rows = new List<GiftAssetLoader.Data>();
        foreach (var (id, _, _) in GiftArt.Looks)
        {
            var gift = id;
            var name = id.ToString(CultureInfo.InvariantCulture);
            var template = Add(assets, "Gifts/Objects/" + name, () => new GiftObjectTemplate("Gift " + name, parent => GiftArt.Figure(parent, gift)));
            var icon = Add<Sprite>(assets, "Gifts/Icons/" + name, () => GiftArt.Icon(gift));
            rows.Add(new GiftAssetLoader.Data(id, template, icon));
        }

        assets.Register(LoaderAddress, () => new GiftAssetLoader(rows, assets), labels: [RemoteManagers.Label]);
    }

    private static AssetReference Add<T>(AssetCatalog assets, string address, Func<T> make)
        where T : class
    {
        var guid = new Guid(SHA256.HashData(Encoding.UTF8.GetBytes("tokkado-gifts:" + address)).AsSpan(0, 16)).ToString("N");
        assets.Register(address, make, guid);
        return new AssetReference(guid);
    }
}
