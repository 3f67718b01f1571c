/*
 * Lets the player choose a group picture and sends the choice to the server. A new context resets
 * the selection to the current avatar and blocks input; Pushed then starts the catalogue load,
 * which fills the carousel and opens input again. Carousel moves set SelectedAvatarId, which
 * together with the pending flag decides the confirm button's state and label. Confirming runs
 * SubmitAsync, which locks the popup, sends the update, and either unlocks it for another try or
 * reports the new id and closes.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Databases;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.Groups.SnapScroll;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Groups.GroupSettings;

/// <summary>The popup in which the creator picks a new group picture on a carousel of the whole catalogue, opened
/// on the current one; confirm sends the change with the name unchanged, reports the new id back and closes.</summary>
/// <remarks>Main thread only. States: loading (no input), choosing, submitting (no input, refuses to be popped).
/// Catalogue entries are made one after another, each once its picture came, so the carousel keeps the catalogue's order.</remarks>
public sealed class ChangeGroupAvatarPopupView : MenuPopup<ChangeGroupAvatarPopupContext>
{
    public const string SelectedKey = "SELECTED";
    public const string ConfirmKey = "CONFIRM";

    /// <summary>
    /// Filled in catalogue order, so the index the carousel reports can be used to look up the
    /// entry here.
    /// </summary>
    private readonly List<GroupAvatarItem> _avatarItems = [];
    private bool _pending;

    public SnapScrollView? avatarSnapScrollView { get; set; }

    public GroupAvatarItem? avatarItemTemplate { get; set; }

    public Button? confirmButton { get; set; }

    public LocalizationText? confirmButtonLabel { get; set; }

    public Button? cancelButton { get; set; }

    public string? SelectedAvatarId { get; private set; }

    public bool IsPending => _pending;

    public IReadOnlyList<GroupAvatarItem> AvatarItems => _avatarItems;

    public override bool CanPop => !_pending;

    public void OnAvatarSelectionChanged(int index)
    {
        // An index outside the list gives no selection, which disables confirm: with five entries,
        // 4 picks the last and 5 gives null.
        SelectedAvatarId = index >= 0 && index < _avatarItems.Count ? _avatarItems[index].ID : null;
        RefreshConfirmButton();
    }

    public void OnConfirmClicked()
    {
        if (!_pending)
        {
            SubmitAsync().Forget("Changing a group avatar");
        }
    }

    public void OnCancelClicked() => Stack?.Pop(this).Forget("Closing the group avatar popup");

    public async Task LoadAvatarsAsync()
    {
        ClearAvatarItems();
        SetInteractive(false);
        try
        {
            // A null catalogue is turned into an exception so that it takes the same logged path
            // as a failed request.
            var avatars = await ZuvevoVeziServices.Get<IGroupAvatarDatabase>().GetAllGroupAvatars() ?? throw new InvalidOperationException("no catalogue");
            // Stays 0 when the current avatar is not in the catalogue, so the carousel then opens
            // on the first entry.
            var selected = 0;
            for (var i = 0; i < avatars.Count; i++)
            {
                if (avatarItemTemplate is null || avatarSnapScrollView?.Content is not { } content)
                {
                    break;
                }

                var item = GameObject.Instantiate(avatarItemTemplate, content);
                item.GameObject.SetActive(true);
                // Awaited inside the loop on purpose: starting the pictures together would let
                // entries join the list in the order they finish.
                await item.Repaint(avatars[i]);
                _avatarItems.Add(item);
                if (string.Equals(avatars[i].Id, CurrentContext?.CurrentAvatarId, StringComparison.Ordinal))
                {
                    selected = i;
                }
            }

            // Comes after the loop because the index refers to the complete list: for a catalogue
            // of "a", "b", "c" and current avatar "b" it is 1.
            avatarSnapScrollView?.Refresh(selected);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not load group avatars: " + e.Message);
        }

        // Also reached after a logged failure, so the player can still cancel a popup whose
        // catalogue did not load.
        SetInteractive(true);
        RefreshConfirmButton();
    }

    public void SetPending(bool pending)
    {
        // The flag is set first because RefreshConfirmButton reads it.
        _pending = pending;
        SetInteractive(!pending);
        RefreshConfirmButton();
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (avatarSnapScrollView is not null)
        {
            avatarSnapScrollView.SelectionChanged += OnAvatarSelectionChanged;
        }

        confirmButton?.OnClick.AddListener(OnConfirmClicked);
        cancelButton?.OnClick.AddListener(OnCancelClicked);
    }

    protected override void OnContextChanged(ChangeGroupAvatarPopupContext? context)
    {
        _pending = false;
        // Starting from the current avatar makes the button read as selected and stay disabled
        // until another picture is chosen.
        SelectedAvatarId = context?.CurrentAvatarId;
        SetInteractive(false);
        RefreshConfirmButton();
    }

    protected internal override Task Pushed(MenuContext context)
    {
        // Not awaited, so the popup opens at once and the pictures come in afterwards.
        LoadAvatarsAsync().Forget("Loading group avatars");
        return Task.CompletedTask;
    }

    protected internal override Task Popped(MenuContext context)
    {
        ClearAvatarItems();
        return Task.CompletedTask;
    }

    protected internal override Task Revealed(MenuContext context) => Task.CompletedTask;

    protected internal override Task Covered() => Task.CompletedTask;

    protected override void OnDestroy()
    {
        if (avatarSnapScrollView is not null)
        {
            avatarSnapScrollView.SelectionChanged -= OnAvatarSelectionChanged;
        }
    }

    private async Task SubmitAsync()
    {
        var context = CurrentContext!;
        SetPending(true);
        // Read once, so the id sent to the server and the id reported to Updated are the same.
        var avatar = SelectedAvatarId;
        Result<UpdateGroupInfoResponse> result;
        try
        {
            // The request carries name and avatar together, so the unchanged name from the context
            // is sent along.
            result = await ZuvevoVeziServices.Get<IGroupService>().UpdateGroupInfo(new UpdateGroupInfoRequest
            {
                ConversationId = context.ConversationId.ToString("D"), Name = context.CurrentName, Avatar = avatar,
            });
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            SetPending(false);
            ZuvevoVeziLogger.Error("Could not update group avatar: " + e.Message);
            return;
        }

        // Both kinds of refusal unlock the popup and are logged, but only one with an error object
        // opens a dialog.
        if (result.HasError || result.Data is not { Result: true })
        {
            SetPending(false);
            ZuvevoVeziLogger.Error("Could not update group avatar: " + result.Error?.Code);
            if (result.HasError)
            {
                GroupActionErrors.Show(result.Error);
            }

            return;
        }

        context.Updated?.Invoke(avatar!);
        // Has to come before the pop: CanPop is false while pending, and the popup would refuse to
        // close.
        SetPending(false);
        if (Stack is { } stack)
        {
            await stack.Pop(this);
        }
    }

    private void ClearAvatarItems()
    {
        foreach (var item in _avatarItems)
        {
            // Hidden first so that the entry disappears at once, whenever the destruction itself
            // takes effect.
            item.GameObject.SetActive(false);
            item.GameObject.Destroy();
        }

        _avatarItems.Clear();
    }

    private void RefreshConfirmButton()
    {
        // With current avatar "a", selecting "a" shows the selected label and disables the button,
        // selecting "b" shows confirm and enables it, and no selection shows confirm but leaves it
        // disabled.
        var same = string.Equals(SelectedAvatarId, CurrentContext?.CurrentAvatarId, StringComparison.Ordinal);
        if (confirmButton is not null)
        {
            confirmButton.Interactable = !_pending && !same && !string.IsNullOrWhiteSpace(SelectedAvatarId);
        }

        confirmButtonLabel?.LocalizeText(same ? SelectedKey : ConfirmKey);
    }
}
