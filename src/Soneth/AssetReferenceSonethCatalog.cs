using Tokkado.Engine.Assets;

namespace SonethAudio;

/// <summary>A reference to an audio catalogue asset by GUID, for tools; the run time loads the catalogue by address.</summary>
public sealed class AssetReferenceSonethCatalog : AssetReference
{
    public AssetReferenceSonethCatalog()
    {
    }

    public AssetReferenceSonethCatalog(string? assetGuid)
        : base(assetGuid)
    {
    }
}
