namespace Tokkado.Profile.ProfileLink;

/// <summary>Opens the account-linking panel on the menu stack.</summary>
public interface IProfileLinkPanels
{
    void Open(bool asPopup, bool withCoinCounter);
}
