namespace Tokkado.InMatchSocial.Gifts;

/// <summary>The three states of a gift object.</summary>
public enum EnmGiftObjectState
{
    /// <summary>The flight from the sender to the receiver.</summary>
    Trail = 0,

    /// <summary>The arrival at the receiver.</summary>
    Activation = 1,

    /// <summary>The resting loop beside the receiver.</summary>
    Idle = 2,
}
