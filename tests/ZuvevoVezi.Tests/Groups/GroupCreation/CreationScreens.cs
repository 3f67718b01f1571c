using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Groups.GroupCreation;
using ZuvevoVezi.Tests.Conversations.ShareContact;
using ZuvevoVezi.Tests.UI.MenuStack;
using static ZuvevoVezi.Tests.Groups.ScreenWidgets;

namespace ZuvevoVezi.Tests.Groups.GroupCreation;

/// <summary>Plain templates of the two group creation screens and of the group chat they lead to, for
/// <see cref="GroupWorld"/>.</summary>
internal static class CreationScreens
{
    public static IEnumerable<Component> All(Transform parent)
    {
        var templates = Ui.Object("Creation templates", parent);
        templates.GameObject.SetActive(false);
        return [Picker(templates), Panel(templates), Ui.Stretched("Group chat", templates).Add<GroupScreen>()];
    }

    private static GroupCreationSelectUsersPanel Picker(RectTransform templates)
    {
        var root = Ui.Stretched("Member picker", templates);
        var picker = root.Add<GroupCreationSelectUsersPanel>();
        var strip = Ui.Object("Chips", root, new Vector2(0, 400), new Vector2(600, 100));
        picker.selectedScrollView = strip.Add<ScrollRect>();
        picker.selectedViewport = Ui.Stretched("Viewport", strip);
        picker.selectedContent = Ui.Object("Content", picker.selectedViewport);
        picker.selectedContent.Add<HorizontalLayoutGroup>();
        picker.selectedScrollView.Content = picker.selectedContent;
        picker.selectedChipTemplate = Chip(templates);
        picker.searchInputField = PickerWorld.Search(root);
        (picker.friendScrollView, picker.friendList) = PickerWorld.RecycledList(root, "Friends");
        picker.noSearchResultsText = GroupWorld.Text(root, "No results");
        picker.friendRowTemplate = PickerWorld.Row(templates);
        picker.confirmButton = Button(root, "Confirm");
        picker.detailsDescriptionText = Localized(root, "Limit");
        return picker;
    }

    private static GroupCreationPanel Panel(RectTransform templates)
    {
        var root = Ui.Stretched("Group details", templates);
        var panel = root.Add<GroupCreationPanel>();
        panel.groupNameField = UiKit.InputField(root, string.Empty, new Vector2(600, 80));
        panel.usersChipParent = Ui.Object("Members", root, Vector2.Zero, new Vector2(600, 100));
        panel.createGroupButton = Button(root, "Create");
        (panel.avatarSnapScrollView, panel.avatarItemTemplate) = GroupWorld.Carousel(root, templates);
        var member = Ui.Object("Member", templates, Vector2.Zero, new Vector2(100, 100));
        panel.groupCreationMemberItemTemplate = member.Add<GroupCreationMemberItem>();
        panel.groupCreationMemberItemTemplate.usernameText = GroupWorld.Text(member, "Name");
        panel.alertText = GroupWorld.Text(root, "Alert");
        panel.detailsDescriptionText = Localized(root, "Count");
        return panel;
    }

    private static ShareContactSelectedChip Chip(RectTransform templates)
    {
        var rect = Ui.Object("Chip", templates, Vector2.Zero, new Vector2(200, 80));
        rect.Add<LayoutElement>().PreferredWidth = 200;
        var chip = rect.Add<ShareContactSelectedChip>();
        chip.usernameText = UiKit.Label(rect, string.Empty, new Vector2(160, 60), 32);
        chip.removeButton = Button(rect, "Remove");
        return chip;
    }
}
