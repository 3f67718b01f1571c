namespace Tokkado.Network.Models.Shop;

/// <summary>Kinds of shop item.</summary>
public enum StoreItemType
{
    /// <summary>A single coin package.</summary>
    SNGL = 0,

    /// <summary>A special package.</summary>
    SPEC = 1,

    /// <summary>A premium wheel package.</summary>
    PWOF = 2,

    /// <summary>A custom package.</summary>
    CSTM = 3,

    /// <summary>A bundle.</summary>
    BNDL = 4,
}
