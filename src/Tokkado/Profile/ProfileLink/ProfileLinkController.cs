using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Profile.UI.LinkProfile;

namespace Tokkado.Profile.ProfileLink;

/// <summary>The account panel on the menu stack, as a panel or a popup; what its blocks do is its
/// <see cref="Flow"/>'s.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ProfileLinkController : PopupPanelView
{
    public const string TitleKey = "Profile";

    private bool _openAdPopup;

    public ProfileLinkController() => Flow = new()
    {
        UsernameTimeoutMilliseconds = 10000,
        UsernameChanged = () => UsernameChanged?.Invoke(UserProfile.instance.username ?? string.Empty),
        RefreshInboxAfterPrize = true,
    };

    /// <summary>The account panel's flows; after a rename the panel tells <see cref="UsernameChanged"/> the new name.</summary>
    public AccountLinkFlow Flow { get; }

    /// <summary>Told the new name after a rename here; the panels hand in the profile's rename event.</summary>
    public Action<string>? UsernameChanged { get; set; }

    public Button? closeButton { get; set; }

    public GameObject? panelTouchBlocker { get; set; }

    public GameObject? topBar { get; set; }

    public LinkProfileUsernameManager? linkProfileUsernameManager
    {
        get => Flow.UsernameRow;
        set => Flow.UsernameRow = value;
    }

    public LinkProfileLinkManager? linkProfileLinkManager
    {
        get => Flow.Links;
        set => Flow.Links = value;
    }

    public LinkProfileBottomPanelManager? linkProfileBottomPanel
    {
        get => Flow.BottomPanel;
        set => Flow.BottomPanel = value;
    }

    public LinkProfileDialogueBoxController? linkProfileDialogueBoxController
    {
        get => Flow.DialogueBoxes;
        set => Flow.DialogueBoxes = value;
    }

    /// <summary>The device's clock, which the resend waits are measured with.</summary>
    public TimeProvider Clock
    {
        get => Flow.Clock;
        set => Flow.Clock = value;
    }

    public void Init(bool asPopup, bool withCoinCounter)
    {
        _ = withCoinCounter;
        _openAdPopup = asPopup;
        SetIsPopUp(asPopup);
        UpdatePanelView();
        Flow.Refresh();
        SetTitleText(TitleKey);
    }

    public void CloseButtonAction()
    {
        Soneth.PlaySFX("ui.click");
        MenuStackManager.Instance?.PopAsync(this).Forget("Close the account panel");
    }

    protected override void OnPanelPushed() => GameObject.SetActive(true);

    protected override void OnPopupPushed() => GameObject.SetActive(true);

    protected override void OnPanelPopped(bool isCovered)
    {
        if (!isCovered)
        {
            GameObject.Destroy();
        }
    }

    protected override void OnPopupPopped()
    {
        GameObject.SetActive(false);
        if (_openAdPopup)
        {
            GameObject.Destroy();
        }
    }

    private void UpdatePanelView()
    {
        closeButton?.GameObject.SetActive(_openAdPopup);
        panelTouchBlocker?.SetActive(_openAdPopup);
        topBar?.SetActive(!_openAdPopup);
        if (closeButton is not null)
        {
            Utils.SetButtonListener(closeButton, CloseButtonAction);
        }
    }
}
