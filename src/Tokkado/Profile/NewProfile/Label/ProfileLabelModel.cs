using Tokkado.Engine.Assets;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>The artwork of one pool slot of the title card list, matched to the slot by its index.</summary>
public sealed class ProfileLabelModel
{
    /// <summary>The index of the pool slot this model dresses.</summary>
    public int id { get; set; }

    public AssetReference? spriteReference { get; set; }

    public bool IsValid => spriteReference is { } reference && reference.RuntimeKeyIsValid();
}
