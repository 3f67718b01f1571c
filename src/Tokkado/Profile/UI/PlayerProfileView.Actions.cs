using System.Globalization;
using Parlan;
using SonethAudio;
using Tokkado.Friends;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Clan.ViewModels;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Friends.Services;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.Province;
using Tokkado.Shop;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using SocialManager = Tokkado.ZuvevoVezi.ZuvevoVeziManager;

namespace Tokkado.Profile.UI;

/// <summary>What the player does from a profile: chat, the full profile from a card, the friend, name, signature,
/// province, account, inventory, gift-wall, dice and piece buttons, and the province change.</summary>
public sealed partial class PlayerProfileView
{
    public const string ChatPageOpenedRequestType = "ChatPageOpenedRequest";
    public const string ProvinceChangedKey = "Redeem_Code_Succeed_Desc";

    /// <summary>Chat is offered for another player who is a friend the action menu lets the player chat with.</summary>
    public bool ShouldShowPanelChatButton() =>
        !_isLocal && _friendshipState is { CanChat: true } state && profileToolTipHandler?.CanChat(state) == true;

    /// <summary>Shows the chat button and the button group as chat allows, lays the panel out again and refreshes
    /// the friendship in the background.</summary>
    public void UpdatePanelChatButtonVisibility()
    {
        if (!ShowsOtherPlayerActions || IsDestroyed)
        {
            return;
        }

        ApplyChatVisibility();
        RefreshPanelFriendshipState().Forget("Profile friendship refresh");
    }

    /// <summary>Fetches the friendship again (cached when fresh) and applies it while the view still shows that player.</summary>
    public async Task RefreshPanelFriendshipState()
    {
        if (_isLocal || string.IsNullOrEmpty(_currentUserId))
        {
            return;
        }

        var userId = _currentUserId;
        string? failure = null;
        var state = await FriendRepository.Instance.GetState(userId, onError: e => failure = e);
        if (failure is not null)
        {
            Log.Warning(failure);
            return;
        }

        if (IsDestroyed || _currentUserId != userId || !ShowsOtherPlayerActions)
        {
            return;
        }

        _friendshipState = state;
        ApplyChatVisibility();
    }

    private void ApplyChatVisibility()
    {
        var canChat = ShouldShowPanelChatButton();
        chatButton?.GameObject.SetActive(canChat);
        outGameButtonGroup?.GameObject.SetActive(canChat || _design is PlayerProfileDesign.OutGameCard or PlayerProfileDesign.Clan);
        SetPanelScale();
    }

    public void OnChatButtonClicked() => ChatAsync().Forget("Profile chat");

    private async Task ChatAsync()
    {
        if (!ShouldShowPanelChatButton())
        {
            return;
        }

        var userId = _currentUserId;
        string? failure = null;
        var state = await FriendRepository.Instance.GetState(userId, onError: e => failure = e, forceRefresh: true);
        if (failure is not null)
        {
            FriendError.Show(failure);
            return;
        }

        if (IsDestroyed || !GameObject.ActiveInHierarchy || _currentUserId != userId)
        {
            return;
        }

        _friendshipState = state;
        if (!ShouldShowPanelChatButton())
        {
            ApplyChatVisibility();
            return;
        }

        if (SocialManager.Instance.IsInitialized && ZuvevoVeziServices.TryGet<ICommunicationService>(out var gateway))
        {
            var answer = await gateway.SendRequest<ChatPageOpenedResponse>(new ChatPageOpenedRequest(), ChatPageOpenedRequestType);
            if (!IsDestroyed && answer is { HasError: false, Data.Result: true } && ShouldShowPanelChatButton())
            {
                await SocialManager.Instance.OpenDirectConversation(userId, _playerProfileDto?.Username);
                return;
            }
        }

        SocialManager.ShowNotAvailable();
    }

    /// <summary>From a card: the same player's full profile panel in its place.</summary>
    public void OnOtherUserShowProfile() => ShowProfileAsync().Forget("Profile show full panel");

    private async Task ShowProfileAsync()
    {
        if (!Host.App.InternetReachable)
        {
            Log.Error(NoInternetMessage);
            return;
        }

        if (MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        var userId = _currentUserId;
        var template = panelTemplate;
        if (!await stack.PopAsync(this))
        {
            return;
        }

        CleanupPlayerCard();
        if (template is null || (stack.PanelParent ?? stack.Transform) is not { } parent)
        {
            return;
        }

        var panel = template(parent);
        panel.Init(userId, PlayerProfileDesign.OtherPlayerProfile, false, null, false, false, ClanRole.NoClan, 0f, null, null, string.Empty, null);
        await stack.PushAsync(panel);
    }

    /// <summary>The local player's friend list, or another player's action menu.</summary>
    public void OnFriendButtonClicked()
    {
        if (_isLocal)
        {
            SeenWhen(ProfilePopups.Instance.OpenFriendList(), EnmNotificationCacheType.FriendsList);
        }
        else
        {
            Soneth.PlaySFX(GameAudioIds.Click);
            profileToolTipHandler?.Show();
            ProbeState("profile.menu", "shown " + _currentUserId);
        }

        Soneth.PlaySFX(GameAudioIds.Click);
    }

    /// <summary>The local player renames himself on his own panel; another player's title explains itself.</summary>
    public void OnUsernameClickAction()
    {
        if (_isLocal && _design == PlayerProfileDesign.LocalPlayerProfile && _playerProfileDto is { } profile)
        {
            if (MenuStackManager.Instance is not { PopUpParent: { } parent } stack)
            {
                return;
            }

            var popup = ChangeUsernamePopupBuilder.Build(parent);
            popup.GameObject.SetActive(true);
            popup.Init(profile, id => Title.UpdateLoadedLabelById(id, _isRtl, () => !IsDestroyed).Forget("Profile title"));
            stack.PushAsync(popup).Forget("Change username popup");
            SeenWhen(true, EnmNotificationCacheType.Username);
            return;
        }

        if (!_isLocal && ProfileLabelView.ShowsTitle(_playerProfileDto) && Title.Shown is { } title && userNameButton is not null)
        {
            ProfilePopups.Instance.ShowTitleToolTip(Localize.Get(title.toolTipKey ?? string.Empty) ?? string.Empty, userNameButton.RectTransform);
        }
    }

    public void OpenSignaturesPopup() =>
        SeenWhen(ProfilePopups.Instance.OpenSignatures(_playerProfileDto?.Signatures ?? []), EnmNotificationCacheType.Signature);

    public void OnProvinceButtonClicked() => SeenWhen(OpenProvincePicker(), EnmNotificationCacheType.Province);

    public void OnAccountSettingButtonClicked()
    {
        var opened = ProfilePopups.Instance.OpenAccountLinking();
        Soneth.PlaySFX(GameAudioIds.Click);
        SeenWhen(opened, EnmNotificationCacheType.AccountSetting);
    }

    public void OnInventoryButtonClicked()
    {
        var opened = ProfilePopups.Instance.OpenInventory(_playerProfileDto?.ProfileInventory, _isLocal);
        Soneth.PlaySFX(GameAudioIds.Click);
        SeenWhen(opened, EnmNotificationCacheType.Inventory);
    }

    /// <summary>The gift wall has no screen of its own; the button only clears its badge.</summary>
    public void OnGiftWallButtonClicked() => SeenWhen(true, EnmNotificationCacheType.GiftWall);

    /// <summary>The local player's dice shop tab, or a preview of another player's die; nothing over the board.</summary>
    public void OnDiceButtonClicked()
    {
        if (_design == PlayerProfileDesign.InGameCard)
        {
            return;
        }

        Soneth.PlaySFX(GameAudioIds.Click);
        if (_isLocal)
        {
            ShopManager.Instance.OpenTab(DiceShopTab);
            return;
        }

        var die = _playerProfileDto?.ProfileInventory?.GetEquippedItem(ProfileInventoryDto.ItemType.Dice) ?? 0;
        DicePreviewManager.Instance?.OpenPreviewPanel(die, diceButton?.Transform.Position ?? default, false, false);
    }

    public void OpenCustomizationPiecePage() => ShopManager.Instance.OpenTab(PieceShopTab);

    private bool OpenProvincePicker()
    {
        if (MenuStackManager.Instance is not { PopUpParent: { } parent } stack)
        {
            return false;
        }

        var options = ProvinceContainer.GetProvinces().Where(static p => p.Name is not null).GroupBy(static p => p.Id)
            .ToDictionary(static g => g.Key, static g => g.First().Name!);
        var limit = _playerProfileDto?.ProvinceData?.ProvinceChangeAvailableAt ?? DateTime.MinValue;
        var current = _playerProfileDto?.ProvinceData?.ProvinceId ?? -1;
        _provinceSelectorPopupView = ProvinceSelectorPopupBuilder.Build(parent);
        _provinceSelectorPopupView.Initialize(new ProvinceData(options, limit, current, OnProvinceChanged));
        stack.PushAsync(_provinceSelectorPopupView).Forget("Province selector");
        return true;
    }

    /// <summary>Sends the new province; the result shows in a dialog and the overlay hides whatever happens.</summary>
    public void OnProvinceChanged(int provinceId) => ChangeProvinceAsync(provinceId).Forget("Profile province change");

    private async Task ChangeProvinceAsync(int provinceId)
    {
        OverlayCanvas.setLoading(true);
        try
        {
            var result = await ProfileManager.Instance.EditProfile(new ProvinceEditProfileRequest { ProvinceId = provinceId }, true, true);
            if (result.IsDone)
            {
                UpdateCurrentProvince(provinceId);
                Dialog.OpenDefault(Localize.Get(ProvinceChangedKey) ?? ProvinceChangedKey);
            }
            else
            {
                Log.Error("Failed to edit province: " + result.ErrorMessage);
                Dialog.OpenDefault(result.ErrorMessage ?? string.Empty);
            }

            OverlayCanvas.setLoading(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            OverlayCanvas.setLoading(false);
            Log.Error("Failed to edit province (from catch): " + e.Message);
            Dialog.OpenDefault(e.Message);
        }
    }

    /// <summary>The province's name, or the province title for an unknown one; nothing outside the home region.</summary>
    public void UpdateCurrentProvince(int provinceId)
    {
        if (!ModelServices.Region.IsInParadise)
        {
            SetProvinceText(string.Empty);
            return;
        }

        var name = ProvinceContainer.GetProvinces().FirstOrDefault(p => p.Id == provinceId)?.Name;
        SetProvinceText(string.IsNullOrEmpty(name) ? "Profile_Province" : name);
        provinceText?.GameObject.SetActive(true);
        provinceTitle?.SetActive(false);
    }

    /// <summary>A section's badge goes for good once its screen opened, and only on the local player's own page.</summary>
    private void SeenWhen(bool opened, EnmNotificationCacheType type)
    {
        if (opened && _isLocal)
        {
            profileNotificationManager.OnItemClicked(type);
        }
    }
}
