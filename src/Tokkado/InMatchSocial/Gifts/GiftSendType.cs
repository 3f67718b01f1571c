namespace Tokkado.InMatchSocial.Gifts;

/// <summary>Who a requested gift goes to.</summary>
public enum GiftSendType
{
    /// <summary>One receiver.</summary>
    ToUser = 0,

    /// <summary>Every other player at the table.</summary>
    ToAll = 1,
}
