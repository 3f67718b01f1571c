using Tokkado.Engine.Scenes;
using ZuvevoVezi.Groups.UserProfile;

namespace Tokkado.ZuvevoVezi;

/// <summary>Tells the development probe about the user profile popup: its controls' rectangles ("profile.close",
/// "profile.name", "profile.friend", "profile.block", "profile.menu", "profile.report", "profile.kick") and the states
/// "profile" ("loading" behind the cover, else the friendship button's text key) and "profile.report" ("on" while the
/// open menu's report entry takes clicks, which it does once the report configuration came, else "off").</summary>
/// <remarks>Main thread only. Does nothing while the probe is off.</remarks>
public sealed class ZuvevoVeziProfileProbe : Component, IUpdatable
{
    public UserProfilePopupView? Popup { get; set; }

    public void Update()
    {
        if (Host.Probe.IsOn && Popup is { } popup)
        {
            Host.Probe.SetState("profile", popup.IsPopupLoading ? "loading" : popup.friendText?.Key ?? string.Empty);
            Host.Probe.SetState("profile.report", popup.reportButton is { Interactable: true, GameObject.ActiveInHierarchy: true } ? "on" : "off");
        }
    }

    protected override void Start()
    {
        base.Start();
        if (Host.Probe.IsOn && Popup is { } popup)
        {
            ZuvevoVeziReportProbe.Mark(Host, "profile.close", popup.closeButton);
            ZuvevoVeziReportProbe.Mark(Host, "profile.name", popup.usernameText);
            ZuvevoVeziReportProbe.Mark(Host, "profile.friend", popup.addFriendButton);
            ZuvevoVeziReportProbe.Mark(Host, "profile.block", popup.blockButton);
            ZuvevoVeziReportProbe.Mark(Host, "profile.menu", popup.burgerButton);
            ZuvevoVeziReportProbe.Mark(Host, "profile.report", popup.reportButton);
            ZuvevoVeziReportProbe.Mark(Host, "profile.kick", popup.kickButton);
        }
    }

    protected override void OnDisable()
    {
        Host.Probe.SetState("profile", string.Empty);
        Host.Probe.SetState("profile.report", string.Empty);
        base.OnDisable();
    }
}
