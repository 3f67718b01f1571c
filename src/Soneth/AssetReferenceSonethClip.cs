using Tokkado.Engine.Assets;

namespace SonethAudio;

/// <summary>A reference to a downloadable audio clip by asset GUID.</summary>
public sealed class AssetReferenceSonethClip : AssetReference
{
    public AssetReferenceSonethClip()
    {
    }

    public AssetReferenceSonethClip(string? assetGuid, string? subObjectName = null)
        : base(assetGuid, subObjectName)
    {
    }
}
