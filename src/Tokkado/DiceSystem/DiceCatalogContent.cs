using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Tokkado.Engine.Art;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Storage;
using Tokkado.Misc.Art;

namespace Tokkado.DiceSystem;

/// <summary>Registers the game's dice in the asset catalog: a model and an icon per die style, and the dice
/// catalogue itself under the "Manager" label.</summary>
/// <remarks>Models and icons are made in code on the thread pool when first loaded; the catalogue names them by
/// asset references, as it would name downloaded content.</remarks>
public static class DiceCatalogContent
{
    /// <summary>The address of the dice catalogue.</summary>
    public const string DatabaseAddress = "Dice/DiceDatabase";

    private const int IconPixels = 96;

    /// <summary>The catalogue's dice in id order: die 0 is the default (classic) die.</summary>
    public static IReadOnlyList<DieStyle> Styles => DieStyle.All;

    public static void Register(AssetCatalog assets, StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(settings);
        var entries = new List<DiceData>();
        for (var id = 0; id < Styles.Count; id++)
        {
            var style = Styles[id];
            var model = Register(assets, $"Dice/Models/{style.Name}", () => new DiceModelAsset { StyleName = style.Name, RollEffect = RollEffectOf(style) });
            var icon = Register(assets, $"Dice/Icons/{style.Name}", () => PaintIcon(style));
            entries.Add(new DiceData
            {
                Id = id,
                NameKey = "DICE_NAME_" + style.Name.ToUpperInvariant(),
                DescriptionKey = "DICE_DESCRIPTION_" + style.Name.ToUpperInvariant(),
                DiceReference = model,
                Icon = icon,
            });
        }

        assets.Register(DatabaseAddress, () => new DiceDatabase(entries.Select(Copy), assets, settings), labels: [RemoteManagers.Label]);
    }

    /// <summary>The showier dice burst into confetti when a roll ends; the others have no roll effect.</summary>
    private static ParticlePreset? RollEffectOf(DieStyle style) => style == DieStyle.Gold || style == DieStyle.Neon ? ParticlePreset.Confetti : null;

    /// <summary>A stable GUID for an address, so references survive restarts.</summary>
    private static string GuidFor(string address) =>
        new Guid(SHA256.HashData(Encoding.UTF8.GetBytes("tokkado-dice:" + address)).AsSpan(0, 16)).ToString("N");

    private static AssetReference Register<T>(AssetCatalog assets, string address, Func<T> make)
        where T : class
    {
        var guid = GuidFor(address);
        assets.Register(address, make, guid);
        return new AssetReference(guid);
    }

    /// <summary>Each load of the catalogue gets its own entries (name lists rewrite their keys).</summary>
    private static DiceData Copy(DiceData d) => new()
    {
        Id = d.Id,
        NameKey = d.NameKey,
        DescriptionKey = d.DescriptionKey,
        DiceReference = d.DiceReference,
        Icon = d.Icon,
    };

    /// <summary>The die's five face on a rounded square in its colours.</summary>
    private static Texture PaintIcon(DieStyle style)
    {
        var canvas = new PixelCanvas(IconPixels, IconPixels);
        const float margin = 6f;
        canvas.RoundedRect(new Rect(margin, margin, IconPixels - (2 * margin), IconPixels - (2 * margin)), 16f, style.BodyColor);
        var c = canvas.Centre;
        var step = IconPixels * 0.24f;
        foreach (var pip in DieFaces.PipLayout(5))
        {
            canvas.Circle(c + (new Vector2(pip.X, pip.Y) * step), IconPixels * 0.085f, style.PipColor);
        }

        return canvas.ToTexture("Dice icon " + style.Name);
    }
}
