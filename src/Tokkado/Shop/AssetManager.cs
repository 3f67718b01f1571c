using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Network.Models;

namespace Tokkado.Shop;

/// <summary>The default piece art: the frame and sigil drawn where the piece catalogue has no sprite for a part.</summary>
/// <remarks>The built-in asset "Managers/Asset Manager", loaded on first use and kept. Main thread only.</remarks>
public sealed class AssetManager
{
    /// <summary>The built-in resource path of the asset.</summary>
    public const string ResourcePath = "Managers/Asset Manager";

    private static readonly FlowSlot<AssetManager?> instance = new();

    public AssetManager(Sprite defaultPieceFrame, Sprite defaultPieceSigil)
    {
        this.defaultPieceFrame = defaultPieceFrame;
        this.defaultPieceSigil = defaultPieceSigil;
    }

    /// <summary>The loaded asset; none when the resources hold none.</summary>
    public static AssetManager? Instance => instance.Value ??= ModelServices.Resources?.Load<AssetManager>(ResourcePath);

    public Sprite defaultPieceFrame { get; }

    public Sprite defaultPieceSigil { get; }
}
