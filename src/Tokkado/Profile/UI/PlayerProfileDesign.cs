namespace Tokkado.Profile.UI;

/// <summary>The five layouts of the profile view: three small cards and two full menu panels.</summary>
public enum PlayerProfileDesign
{
    InGameCard = 0,
    OutGameCard = 1,
    LocalPlayerProfile = 2,
    OtherPlayerProfile = 3,
    Clan = 4,
}
