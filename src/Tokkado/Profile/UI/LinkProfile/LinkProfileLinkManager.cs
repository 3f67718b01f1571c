/*
 * Init passes the account's values to the option rows and the summary, showing the phone row in
 * the home region and the player id row elsewhere.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;

namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>The account panel's link options and their summary. The home region links a phone, elsewhere the
/// platform's player id takes its place.</summary>
public sealed class LinkProfileLinkManager : Component
{
    public LinkProfileOption? linkProfileEmail { get; set; }

    public LinkProfileOption? linkProfilePhone { get; set; }

    public LinkProfileOption? linkProfilePlayerId { get; set; }

    public LinkProfileDescription? linkProfileDescription { get; set; }

    public void Init(string? phone, string? email, string? playerIdText, LinkProfileOptionData phoneData,
        LinkProfileOptionData emailData, LinkProfileOptionData playerIdData)
    {
        // The summary counts each of the three values, whichever row the region shows; an empty
        // string counts as linked, as in LinkProfileOption.
        linkProfileDescription?.Init(phone is not null || email is not null || playerIdText is not null);
        linkProfileEmail?.Init(email, emailData);
        var home = ModelServices.Region.IsInParadise;
        // The two rows share one place in the layout, so exactly one may be active; the hidden one
        // is not initialised and keeps its earlier texts.
        linkProfilePhone?.GameObject.SetActive(home);
        linkProfilePlayerId?.GameObject.SetActive(!home);
        if (home)
        {
            linkProfilePhone?.Init(phone, phoneData);
        }
        else
        {
            linkProfilePlayerId?.Init(playerIdText, playerIdData);
        }
    }
}
