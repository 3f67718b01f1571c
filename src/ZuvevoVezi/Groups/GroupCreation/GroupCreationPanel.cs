/*
 * Runs the group creation form from the chosen friends to the opened chat. A new context resets
 * the form, rebuilds the member chips and starts loading the avatar carousel, whose selection
 * event is what fills SelectedAvatarId. Name changes come from the mobile keyboard component if
 * the field has one, otherwise from the field itself, and go through the bad-word filter. The
 * create button leads through the committed name to CreateGroupAsync, which sends the request,
 * refreshes the inbox, pops the panels and pushes the conversation. OnDestroy undoes the
 * subscriptions made in OnInitialize.
 */
using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.BadWords;
using ZuvevoVezi.Core.Databases;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.Groups.SnapScroll;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Groups.GroupCreation;

/// <summary>The second step of a new group: the chosen members, the name (checked by the bad-word filter as it is
/// typed), the avatar on a snapping carousel, and create, which opens the new group's chat as its creator.</summary>
/// <remarks>Main thread only. One instance serves every creation; each push with a context resets it. One create
/// request at a time: a second press while one runs is ignored, so a slow answer never makes two groups.</remarks>
public sealed class GroupCreationPanel : MenuPanel<GroupCreationContext>
{
    public const string MemberCountKey = "GROUP_CREATION_MAX_MEMBER";
    public const string BadWordKey = "GROUP_CREATION_ALERT_DESC";
    public const string EmptyNameKey = "GROUP_CREATION_EMPTY_NAME_ALERT_DESC";

    /// <summary>
    /// In the order of the carousel's children, because the selection index is used directly as an
    /// index into this list.
    /// </summary>
    private readonly List<GroupAvatarItem> _avatarItems = [];
    /// <summary>
    /// Held so that OnDestroy removes the very delegate that was added; null means that none was.
    /// </summary>
    private Action? _createGroupButtonClicked;
    /// <summary>
    /// Null when the name field has no such component. OnInitialize, OnDestroy and the reading of
    /// the name all choose their source by this, so it must not change in between.
    /// </summary>
    private RichTextMobileKeyboard? _mobileKeyboard;
    private bool _isCreating;

    public InputField? groupNameField { get; set; }

    public Transform? usersChipParent { get; set; }

    public Button? createGroupButton { get; set; }

    public SnapScrollView? avatarSnapScrollView { get; set; }

    public GroupAvatarItem? avatarItemTemplate { get; set; }

    public GroupCreationMemberItem? groupCreationMemberItemTemplate { get; set; }

    public Label? alertText { get; set; }

    public LocalizationText? detailsDescriptionText { get; set; }

    /// <summary>The avatar under the carousel's selection; none while the carousel is empty or being rebuilt.</summary>
    public string? SelectedAvatarId { get; private set; }

    /// <summary>The last name check found a blocked word.</summary>
    public bool HasBadWord { get; private set; }

    public bool IsCreating => _isCreating;

    public IReadOnlyList<GroupAvatarItem> AvatarItems => _avatarItems;

    /// <summary>The name as typed, with any text still being composed.</summary>
    public string GetGroupNameInputText() => _mobileKeyboard?.InputText ?? groupNameField?.Text ?? string.Empty;

    /// <summary>Shows the bad-word alert exactly when the filter changes the name.</summary>
    public void OnGroupNameChanged(string? text)
    {
        var name = text ?? string.Empty;
        // The filter gives back the name with blocked parts altered, so any difference means a
        // hit: if "abcd" came back as "a***", the flag would be set. With no filter registered,
        // each name passes.
        HasBadWord = ZuvevoVeziServices.TryGet<IBadWordService>(out var filter) && !string.Equals(filter.Filter(name), name, StringComparison.Ordinal);
        // Runs for clean names too, which also hides an empty-name alert once the user types on.
        ShowAlert(BadWordKey, HasBadWord);
    }

    public void OnCreateButtonClicked()
    {
        // The keyboard component hands over the text through a callback, so the name that is
        // checked and sent is the committed one.
        if (_mobileKeyboard is { } keyboard)
        {
            keyboard.RequestCommittedText(OnGroupNameCommitted);
        }
        else
        {
            OnGroupNameCommitted(groupNameField?.Text ?? string.Empty);
        }
    }

    /// <summary>An empty name gets its alert; a clean name is sent exactly as typed.</summary>
    public void OnGroupNameCommitted(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            // A name of spaces alone lands here too. The flag is cleared so that it does not keep
            // describing an earlier name.
            HasBadWord = false;
            ShowAlert(EmptyNameKey, true);
            return;
        }

        // Checks the very text about to be sent, since the committed name may differ from the one
        // last seen by a change event. The call also replaces the empty-name alert.
        OnGroupNameChanged(name);
        if (!HasBadWord)
        {
            CreateGroupAsync(name).Forget("Creating a group");
        }
    }

    /// <summary>Creates the group; on success the inbox lists it, this panel and the picker leave, and its chat opens.</summary>
    public async Task CreateGroupAsync(string name)
    {
        if (_isCreating)
        {
            return;
        }

        // Set before the first await, so on the main thread no second press can get past the test
        // above.
        _isCreating = true;
        try
        {
            // Members holds only the chosen friends; the creator is not added here. The avatar is
            // null if the carousel has no selection yet.
            var request = new CreateGroupRequest
            {
                GroupName = name,
                GroupAvatar = SelectedAvatarId,
                Members = [.. (CurrentContext?.SelectedFriends ?? []).Select(f => f.FriendUserId)],
            };
            var result = await ZuvevoVeziServices.Get<IGroupService>().CreateGroup(request);
            // An answer without data is treated like an error. The panel stays open with its name
            // and avatar, and the finally block allows another try.
            if (result.HasError || result.Data is not { } group)
            {
                if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
                {
                    dialogs.CreateErrorMessage(result.Error);
                }

                return;
            }

            if (ZuvevoVeziServices.TryGet<IInboxService>(out var inbox))
            {
                await inbox.UpdateInbox();
            }

            // Both are read before the pops, so nothing that leaving the stack does to this panel
            // can change them. The picker is null if another kind of panel lies below, and then
            // only this panel is popped.
            var picker = LastContext.PreviousItem as GroupCreationSelectUsersPanel;
            var avatar = SelectedAvatarId;
            // The group already exists at this point; without a stack only the navigation is
            // skipped.
            if (Stack is not { } stack)
            {
                return;
            }

            // The stack pops only its top item: this panel first, then the picker under it.
            await stack.Pop(this);
            if (picker is not null)
            {
                await stack.Pop(picker);
            }

            await stack.PushGroupConversationPanel(new GroupConversationPanelContext
            {
                ConversationId = group.ConversationId,
                DisplayName = group.Name,
                GroupAvatarId = avatar,
                Description = string.Empty,
                IsCreator = true,
            });
        }
        finally
        {
            // Reached on success, on the early returns and on exceptions, so a failed request
            // cannot leave the button dead.
            _isCreating = false;
        }
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // Only one source is subscribed, so a change is not checked twice.
        if (groupNameField is not null)
        {
            _mobileKeyboard = groupNameField.GetComponent<RichTextMobileKeyboard>();
            if (_mobileKeyboard is not null)
            {
                _mobileKeyboard.InputTextChanged += OnGroupNameChanged;
            }
            else
            {
                groupNameField.OnValueChanged.AddListener(OnGroupNameChanged);
            }
        }

        if (createGroupButton is not null)
        {
            _createGroupButtonClicked = OnCreateButtonClicked;
            createGroupButton.OnClick.AddListener(_createGroupButtonClicked);
        }

        if (avatarSnapScrollView is not null)
        {
            avatarSnapScrollView.SelectionChanged += OnAvatarSelectionChanged;
        }

        // Without a context this just empties the chip parent of whatever children it came with.
        RebuildMemberItems();
    }

    protected override void OnContextChanged(GroupCreationContext? context)
    {
        base.OnContextChanged(context);
        // With three friends and a maximum of 50, the text gets 4 and "50". A null context counts
        // as no friends, and "?" stands in while no group config is loaded.
        var count = context?.SelectedFriends.Count ?? 0;
        var maximum = ZuvevoVeziManager.Loaded?.GroupConfig?.MaximumMemberCount.ToString(CultureInfo.InvariantCulture) ?? "?";

        // The creator counts as a member.
        detailsDescriptionText?.LocalizeText(MemberCountKey, count + 1, maximum);
        ResetCreationState();
        RebuildMemberItems();
        RebuildAvatarItems().Forget("Building the group avatar carousel");
    }

    protected override void OnDestroy()
    {
        // Mirrors the choice made in OnInitialize: the handler is removed from the source it was
        // added to.
        if (_mobileKeyboard is not null)
        {
            _mobileKeyboard.InputTextChanged -= OnGroupNameChanged;
        }
        else
        {
            groupNameField?.OnValueChanged.RemoveListener(OnGroupNameChanged);
        }

        if (_createGroupButtonClicked is not null)
        {
            createGroupButton?.OnClick.RemoveListener(_createGroupButtonClicked);
        }

        if (avatarSnapScrollView is not null)
        {
            avatarSnapScrollView.SelectionChanged -= OnAvatarSelectionChanged;
        }

        // Comes after the selection handler is removed, so the carousel refresh inside cannot call
        // back into a panel that is going away.
        ClearAvatarItems();
        base.OnDestroy();
    }

    private void ShowAlert(string key, bool shown)
    {
        if (alertText is not null)
        {
            // A missing translation shows the key itself. The text is set even when the alert is
            // being hidden.
            alertText.Text = SMLocalize.Get(key) ?? key;
            alertText.GameObject.SetActive(shown);
        }
    }

    private void ResetCreationState()
    {
        if (groupNameField is not null)
        {
            groupNameField.DeactivateInputField();
            groupNameField.Text = string.Empty;
        }

        // These resets follow the clearing of the text, so whatever a change event set on the way
        // is overwritten.
        SelectedAvatarId = null;
        HasBadWord = false;
        alertText?.GameObject.SetActive(false);
    }

    private void RebuildMemberItems()
    {
        if (usersChipParent is null)
        {
            return;
        }

        // Runs backwards because detaching a child shifts the indices after it. Detaching before
        // destroying takes the old chip out of the parent at once, so it cannot mix with the new
        // ones.
        for (var i = usersChipParent.ChildCount - 1; i >= 0; i--)
        {
            var child = usersChipParent.GetChild(i);
            child.SetParent(null, worldPositionStays: false);
            child.GameObject.Destroy();
        }

        if (CurrentContext is not { } context || groupCreationMemberItemTemplate is not { } template)
        {
            return;
        }

        foreach (var friend in context.SelectedFriends)
        {
            var item = GameObject.Instantiate(template, usersChipParent);
            item.GameObject.SetActive(true);
            item.Repaint(friend.FriendUserId, friend.FriendUsername);
        }
    }

    private async Task RebuildAvatarItems()
    {
        // Emptying first leaves no avatar of the previous creation selectable while the catalogue
        // loads.
        ClearAvatarItems();
        var avatars = ZuvevoVeziServices.TryGet<IGroupAvatarDatabase>(out var database) ? await database.GetAllGroupAvatars() : null;
        // The panel may have been destroyed during the await, so that is tested before anything is
        // instantiated. Without a database the list is null and the carousel stays empty.
        if (IsDestroyed || avatars is null || avatarSnapScrollView is not { Content: { } content } carousel || avatarItemTemplate is not { } template)
        {
            return;
        }

        foreach (var avatar in avatars)
        {
            var item = GameObject.Instantiate(template, content);
            item.GameObject.SetActive(true);
            // Added in the order of instantiation to keep list and carousel indices equal. Repaint
            // is not awaited, but it stores the entry before its own first await, so the item's ID
            // is readable straight away while the picture is still loading.
            _avatarItems.Add(item);
            item.Repaint(avatar).Forget("Painting a group avatar");
        }

        // The new items get a frame, then a forced layout, before the carousel is refreshed at
        // index 0, so that it works with laid-out content. Destroying the panel cancels the wait.
        await Host.Frames.NextFrame(DestroyCancellationToken);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        carousel.Refresh(0);
    }

    private void ClearAvatarItems()
    {
        SelectedAvatarId = null;
        foreach (var item in _avatarItems)
        {
            item.Transform.SetParent(null, worldPositionStays: false);
            item.GameObject.Destroy();
        }

        _avatarItems.Clear();
        // During OnDestroy the carousel may already be gone, hence the test.
        if (avatarSnapScrollView is { IsDestroyed: false } carousel)
        {
            carousel.Refresh(0);
        }
    }

    private void OnAvatarSelectionChanged(int index)
    {
        // With three items, index 2 gives the third one's ID, while -1 or 3 gives none. The range
        // test matters because the carousel is also refreshed when the list is empty.
        SelectedAvatarId = index >= 0 && index < _avatarItems.Count ? _avatarItems[index].ID : null;
        // Repeats the name check with the current text, so a selection change also hides an
        // empty-name alert.
        OnGroupNameChanged(GetGroupNameInputText());
    }
}
