using Tokkado.Engine.Scenes;
using ZuvevoVezi.Groups.GroupCreation;

namespace Tokkado.ZuvevoVezi;

/// <summary>Tells the development probe about the group creation screens: the picker's friend rows
/// ("creation.friend.&lt;user id&gt;"), its search ("creation.search") and next button ("creation.next"); the details'
/// name field ("creation.name"), carousel ("creation.carousel") and create button ("creation.create"); and the state
/// "creation.avatar" (the avatar id under the carousel) and "creation.alert" (the alert's text, empty when hidden).</summary>
/// <remarks>Main thread only. Does nothing while the probe is off.</remarks>
public sealed class ZuvevoVeziGroupCreationProbe : Component, IUpdatable
{
    public GroupCreationSelectUsersPanel? Picker { get; set; }

    public GroupCreationPanel? Details { get; set; }

    public void Update()
    {
        if (!Host.Probe.IsOn)
        {
            return;
        }

        if (Picker is { } picker)
        {
            foreach (var (id, row) in picker.FriendRows)
            {
                ZuvevoVeziReportProbe.Mark(Host, "creation.friend." + id, row);
            }
        }

        if (Details is { } details)
        {
            Host.Probe.SetState("creation.avatar", details.SelectedAvatarId ?? string.Empty);
            Host.Probe.SetState("creation.alert", details.alertText is { GameObject.ActiveSelf: true } alert ? alert.Text : string.Empty);
        }
    }

    protected override void Start()
    {
        base.Start();
        ZuvevoVeziReportProbe.Mark(Host, "creation.search", Picker?.searchInputField);
        ZuvevoVeziReportProbe.Mark(Host, "creation.next", Picker?.confirmButton);
        ZuvevoVeziReportProbe.Mark(Host, "creation.name", Details?.groupNameField);
        ZuvevoVeziReportProbe.Mark(Host, "creation.carousel", Details?.avatarSnapScrollView);
        ZuvevoVeziReportProbe.Mark(Host, "creation.create", Details?.createGroupButton);
    }
}
