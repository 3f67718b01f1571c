using ZuvevoVezi.Groups.GroupSettings;

namespace ZuvevoVezi.Tests.Groups.GroupSettings;

/// <summary>The rename and avatar popups of the group settings against the fake gateway's groups, with "crow" as
/// the bad word.</summary>
public sealed class GroupPopupsTests : IAsyncLifetime
{
    private GroupWorld w = null!;
    private Guid group;

    private EditGroupNamePopupView Rename => w.World.Item<EditGroupNamePopupView>();

    private ChangeGroupAvatarPopupView Avatar => w.World.Item<ChangeGroupAvatarPopupView>();

    public async Task InitializeAsync()
    {
        w = await GroupWorld.StartAsync();
        group = w.Group("42", "u5");
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Theory]
    [InlineData("  Night owls ", "Night owls")]
    [InlineData("Owls", "Owls")]
    public void A_rename_is_sent_trimmed_with_the_avatar_unchanged_reported_and_closes(string typed, string sent)
    {
        var told = new List<string>();
        w.Push<EditGroupNamePopupView>(new EditGroupNamePopupContext(group, "Owls", "a2", told.Add));

        w.Do(() => Rename.nameField!.Text = typed);
        w.Click(w.Read(() => Rename.confirmButton));
        w.RunUntil(() => w.World.Stack.GetTopItem() is not EditGroupNamePopupView);

        Assert.Equal([sent], told);
        Assert.Contains(w.Manager.Gateway.Requests, r => r.Type == "UpdateGroupInfoRequest" && r.Data.Contains($"\"Name\":\"{sent}\"") && r.Data.Contains("\"Avatar\":\"a2\""));
    }

    [Theory]
    [InlineData("   ", null, "GROUP_CREATION_EMPTY_NAME_ALERT_DESC")]
    [InlineData("black crow", "GROUP_SETTINGS_NAME_INAPPROPRIATE", "GROUP_SETTINGS_NAME_INAPPROPRIATE")]
    public void A_bad_name_is_flagged_while_typing_and_refused_again_on_confirm_without_sending(string typed, string? whileTyping, string onConfirm)
    {
        w.Push<EditGroupNamePopupView>(new EditGroupNamePopupContext(group, "Owls", "a2", null));

        w.Do(() => Rename.nameField!.Text = typed);
        Assert.Equal((whileTyping ?? string.Empty, whileTyping is not null, true),
            w.Read(() => (Rename.errorText!.Text, Rename.errorText.GameObject.ActiveSelf, Rename.confirmButton!.Interactable)));
        w.Click(w.Read(() => Rename.confirmButton));

        Assert.Equal((onConfirm, true), w.Read(() => (Rename.errorText!.Text, Rename.errorText.GameObject.ActiveSelf)));
        Assert.DoesNotContain(w.Manager.Gateway.Requests, r => r.Type == "UpdateGroupInfoRequest");
        Assert.IsType<EditGroupNamePopupView>(w.Read(() => w.World.Stack.GetTopItem()));
    }

    [Fact]
    public void A_pending_rename_refuses_to_close_and_a_refusal_shows_its_code_and_keeps_the_popup()
    {
        var held = new TaskCompletionSource();
        var answer = w.Manager.Gateway.Responder;
        w.Manager.Gateway.Responder = r =>
        {
            if (r.Type == "UpdateGroupInfoRequest")
            {
                held.Task.Wait();
                return Tokkado.TestServers.FakeSocialGateway.Reply.Failing(0, "NAME_TAKEN");
            }

            return answer(r);
        };
        w.Push<EditGroupNamePopupView>(new EditGroupNamePopupContext(group, "Owls", "a2", null));
        w.Do(() => Rename.nameField!.Text = "Eagles");

        w.Click(w.Read(() => Rename.confirmButton));
        Assert.True(w.Read(() => Rename.IsPending && !Rename.CanPop && !Rename.confirmButton!.Interactable));
        w.Click(w.Read(() => Rename.closeButton));
        Assert.IsType<EditGroupNamePopupView>(w.Read(() => w.World.Stack.GetTopItem()));
        held.SetResult();
        w.RunUntil(() => !Rename.IsPending);

        Assert.Equal("NAME_TAKEN[a1]", w.Read(() => Rename.errorText!.Text));
        Assert.Equal(["NAME_TAKEN [a1] yellow:OK"], w.Dialogs.Texts);
        Assert.IsType<EditGroupNamePopupView>(w.Read(() => w.World.Stack.GetTopItem()));
    }

    [Fact]
    public void The_avatar_popup_opens_centred_on_the_current_avatar_and_labels_its_button_by_the_choice()
    {
        w.Push<ChangeGroupAvatarPopupView>(new ChangeGroupAvatarPopupContext(group, "Owls", "a3", null));
        w.RunUntil(() => Avatar.AvatarItems.Count == 4 && Avatar.CanvasGroup.Interactable);

        Assert.Equal((2, "a3", "SELECTED", false), Shown());
        w.Do(() => Avatar.avatarSnapScrollView!.SelectIndex(0, immediate: true));
        Assert.Equal((0, "a1", "CONFIRM", true), Shown());
        w.Do(() => Avatar.avatarSnapScrollView!.SelectIndex(2, immediate: true));
        Assert.Equal((2, "a3", "SELECTED", false), Shown());
    }

    [Fact]
    public void A_group_without_an_avatar_offers_the_first_and_an_empty_catalogue_offers_nothing()
    {
        w.Push<ChangeGroupAvatarPopupView>(new ChangeGroupAvatarPopupContext(group, "Owls", null, null));
        w.RunUntil(() => Avatar.AvatarItems.Count == 4 && Avatar.CanvasGroup.Interactable);
        Assert.Equal((0, "a1", "CONFIRM", true), Shown());
        w.Click(w.Read(() => Avatar.cancelButton));

        w.Catalogue.Ids = [];
        w.Push<ChangeGroupAvatarPopupView>(new ChangeGroupAvatarPopupContext(group, "Owls", "a2", null));
        w.RunUntil(() => Avatar.CanvasGroup.Interactable);
        Assert.Equal((-1, null, "CONFIRM", false), Shown());
    }

    [Fact]
    public void Confirming_an_avatar_sends_it_with_the_name_unchanged_reports_it_once_and_closes()
    {
        var told = new List<string>();
        w.Push<ChangeGroupAvatarPopupView>(new ChangeGroupAvatarPopupContext(group, "Owls", "a2", told.Add));
        w.RunUntil(() => Avatar.AvatarItems.Count == 4 && Avatar.CanvasGroup.Interactable);

        w.Do(() => Avatar.avatarSnapScrollView!.OnNextButtonClicked());
        w.Click(w.Read(() => Avatar.confirmButton));
        w.RunUntil(() => w.World.Stack.GetTopItem() is not ChangeGroupAvatarPopupView);

        Assert.Equal(["a3"], told);
        Assert.Contains(w.Manager.Gateway.Requests, r => r.Type == "UpdateGroupInfoRequest" && r.Data.Contains("\"Name\":\"Owls\"") && r.Data.Contains("\"Avatar\":\"a3\""));
        Assert.Empty(w.Read(() => Avatar.AvatarItems));
    }

    [Fact]
    public void A_refused_avatar_keeps_the_popup_open_unreported_and_shows_the_code()
    {
        var told = new List<string>();
        var other = w.Group("u5", "42");
        w.Push<ChangeGroupAvatarPopupView>(new ChangeGroupAvatarPopupContext(other, "Owls", "a2", told.Add));
        w.RunUntil(() => Avatar.AvatarItems.Count == 4 && Avatar.CanvasGroup.Interactable);

        w.Do(() => Avatar.avatarSnapScrollView!.SelectIndex(0, immediate: true));
        w.Click(w.Read(() => Avatar.confirmButton));
        w.RunUntil(() => !Avatar.IsPending);

        Assert.Empty(told);
        Assert.Equal(["NOT_GROUP_CREATOR [] yellow:OK"], w.Dialogs.Texts);
        Assert.Equal((0, "a1", "CONFIRM", true), Shown());
        Assert.IsType<ChangeGroupAvatarPopupView>(w.Read(() => w.World.Stack.GetTopItem()));
    }

    private (int Index, string? Id, string? Label, bool Confirm) Shown() => w.Read(() =>
        (Avatar.avatarSnapScrollView!.SelectedIndex, Avatar.SelectedAvatarId, Avatar.confirmButtonLabel!.Key, Avatar.confirmButton!.Interactable));
}
