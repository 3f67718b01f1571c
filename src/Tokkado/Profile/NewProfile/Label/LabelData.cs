using Tokkado.Engine.Assets;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>One label of the catalogue: its artwork and fonts as asset references and the keys of its texts.</summary>
public sealed class LabelData
{
    /// <summary>The label id; label 0 is the default that lookups fall back to.</summary>
    public int id { get; set; }

    public AssetReference? profileSprite { get; set; }

    public AssetReference? leaderboardSprite { get; set; }

    public AssetReference? inGameSpriteTypeOneUp { get; set; }

    public AssetReference? inGameSpriteTypeOneDown { get; set; }

    public AssetReference? inGameSpriteTypeTwo { get; set; }

    public AssetReference? usernameMaterial { get; set; }

    public AssetReference? labelNameMaterialFa { get; set; }

    public AssetReference? labelNameMaterialEn { get; set; }

    public AssetReference? trophyMaterialFa { get; set; }

    public AssetReference? trophyMaterialEn { get; set; }

    public string? nameKey { get; set; }

    public string? descKey { get; set; }

    public string? toolTipKey { get; set; }

    /// <summary>True when the label has profile artwork to show (the selector and the celebration need it).</summary>
    public bool HasProfileSprite => IsUsable(profileSprite);

    /// <summary>A reference can be loaded when it is present and its key is valid.</summary>
    public static bool IsUsable(AssetReference? reference) => reference is not null && reference.RuntimeKeyIsValid();

    /// <summary>A copy of every field (references are shared: they are immutable keys).</summary>
    public LabelData Copy() => (LabelData)MemberwiseClone();
}
