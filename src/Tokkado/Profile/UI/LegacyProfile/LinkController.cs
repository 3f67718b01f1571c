using Tokkado.Engine.Scenes;
using Tokkado.Profile.ProfileLink;

namespace Tokkado.Profile.UI.LegacyProfile;

/// <summary>The older profile menu's account tab: the account panel's blocks, filled from the profile each time the
/// tab is enabled; a rename also renames the menu, and a link prize holds the menu's coin counter.</summary>
/// <remarks>What the blocks do is its <see cref="Flow"/>'s, the same as the account popup's, so both honour the
/// resend waits the other started. Main thread only.</remarks>
public sealed class LinkController : Component
{
    public LinkController()
    {
        Flow = new AccountLinkFlow
        {
            UsernameChanged = () => _profileMenu?.UpdateUsername(),
            CoinCounter = () => _profileMenu?.currencyItem,
        };
    }

    /// <summary>The account panel's blocks and what they do.</summary>
    public AccountLinkFlow Flow { get; }

    /// <summary>The menu whose name label and coin counter the tab updates.</summary>
    public ProfileMenu? _profileMenu { get; set; }

    protected override void OnEnable() => Flow.Refresh();
}
