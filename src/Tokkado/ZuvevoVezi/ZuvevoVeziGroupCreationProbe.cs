using Tokkado.Engine.Scenes;
using ZuvevoVezi.Groups.GroupCreation;
using ZuvevoVezi.Groups.GroupInvitation;

namespace Tokkado.ZuvevoVezi;

/// <summary>Tells the development probe about the group creation screens and the invitation popup: the picker's friend rows
/// ("creation.friend.&lt;user id&gt;"), its search ("creation.search") and next button ("creation.next"); the details'
/// name field ("creation.name"), carousel ("creation.carousel") and create button ("creation.create"); and the state
/// "creation.avatar" (the avatar id under the carousel) and "creation.alert" (the alert's text, empty when hidden); for
/// the invitation popup its join button ("invitation.accept") and the state "invitation" (the group's name once its
/// details are painted, empty before).</summary>
/// <remarks>Main thread only. Does nothing while the probe is off.</remarks>
public sealed class ZuvevoVeziGroupCreationProbe : Component, IUpdatable
{
    private readonly ZuvevoVeziRowMarks friendRows = new();

    public GroupCreationSelectUsersPanel? Picker { get; set; }

    public GroupCreationPanel? Details { get; set; }

    public GroupInviteProfilePopup? Invitation { get; set; }

    public void Update()
    {
        if (!Host.Probe.IsOn)
        {
            return;
        }

        if (Picker is { } picker)
        {
            friendRows.Begin();
            foreach (var (id, row) in picker.FriendRows)
            {
                friendRows.Place(Host.Probe, "creation.friend." + id, row);
            }

            friendRows.End();
        }

        if (Details is { } details)
        {
            Host.Probe.SetState("creation.avatar", details.SelectedAvatarId ?? string.Empty);
            Host.Probe.SetState("creation.alert", details.alertText is { GameObject.ActiveSelf: true } alert ? alert.Text : string.Empty);
        }

        if (Invitation is { } invitation)
        {
            Host.Probe.SetState("invitation", invitation.mainObject is { ActiveSelf: true } ? invitation.groupTitle?.Text ?? string.Empty : string.Empty);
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
        ZuvevoVeziReportProbe.Mark(Host, "invitation.accept", Invitation?.acceptButton);
    }

    protected override void OnDisable()
    {
        if (Invitation is not null)
        {
            Host.Probe.SetState("invitation", string.Empty);
        }

        base.OnDisable();
    }
}
