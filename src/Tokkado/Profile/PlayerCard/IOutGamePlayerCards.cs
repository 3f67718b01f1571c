namespace Tokkado.Profile.PlayerCard;

/// <summary>The player card shown outside a match, over the menu.</summary>
public interface IOutGamePlayerCards
{
    /// <summary>A card of the out-of-game design is open.</summary>
    bool IsPlayerCardOpen { get; }

    /// <summary>Opens the card of the user as a popup.</summary>
    void Open(string userId);
}
