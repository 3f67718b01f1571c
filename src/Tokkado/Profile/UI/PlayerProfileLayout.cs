using System.Numerics;
using Tokkado.Engine.UI;

namespace Tokkado.Profile.UI;

/// <summary>A profile view's layout by design: which buttons and groups each design shows and binds, and the
/// panels' container with the centre it enters at.</summary>
/// <remarks>Main thread only.</remarks>
internal sealed class PlayerProfileLayout(PlayerProfileView view)
{
    public RectTransform? Container { get; private set; }

    public Vector2 CenteredPosition { get; private set; }

    // The builder sets the container after the view woke, so Init takes it again.
    public void TakeContainer()
    {
        Container = view.MainContainer as RectTransform;
        if (Container is not null)
        {
            CenteredPosition = Container.AnchoredPosition;
        }
    }

    /// <summary>Shows and binds what the design has, after hiding everything that only some designs have.</summary>
    public void Apply(PlayerProfileDesign design)
    {
        view.outGameButtonGroup?.GameObject.SetActive(false);
        foreach (var button in new[] { view.chatButton, view.giftButton, view.showMoreButton, view.showProfileButton })
        {
            button?.GameObject.SetActive(false);
        }

        view.showProfileElement?.SetActive(false);
        view.localSettingButtons?.SetActive(false);
        switch (design)
        {
            case PlayerProfileDesign.InGameCard:
                view.closeButton?.GameObject.SetActive(true);
                view.backShadow?.SetActive(true);
                break;
            case PlayerProfileDesign.OutGameCard or PlayerProfileDesign.Clan:
                view.outGameButtonGroup?.GameObject.SetActive(true);
                view.showProfileElement?.SetActive(true);
                view.showProfileButton?.GameObject.SetActive(true);
                PlayerProfileView.Bind(view.showProfileButton, view.OnOtherUserShowProfile);
                view.closeButton?.GameObject.SetActive(true);
                view.backShadow?.SetActive(false);
                PlayerProfileView.Bind(view.chatButton, view.OnChatButtonClicked);
                view.UpdatePanelChatButtonVisibility();
                break;
            case PlayerProfileDesign.LocalPlayerProfile:
                view.statisticsRibbon?.SetActive(true);
                view.localSettingButtons?.SetActive(true);
                view.closeButton?.GameObject.SetActive(false);
                view.backShadow?.SetActive(false);
                PlayerProfileView.Bind(view.accountSettingsButton, view.OnAccountSettingButtonClicked);
                PlayerProfileView.Bind(view.inventoryButton, view.OnInventoryButtonClicked);
                PlayerProfileView.Bind(view.giftWallButton, view.OnGiftWallButtonClicked);
                break;
            case PlayerProfileDesign.OtherPlayerProfile:
                view.statisticsRibbon?.SetActive(true);
                view.localSettingButtons?.SetActive(true);
                view.backShadow?.SetActive(false);
                view.closeButton?.GameObject.SetActive(false);
                view.UpdatePanelChatButtonVisibility();
                PlayerProfileView.Bind(view.chatButton, view.OnChatButtonClicked);
                PlayerProfileView.Bind(view.inventoryButton, view.OnInventoryButtonClicked);
                break;
        }
    }

    /// <summary>The panels' container: a little larger, its bottom raised by the button group when no chat button
    /// is shown.</summary>
    public void SetPanelScale()
    {
        if (!PlayerProfileView.IsPanel(view.Design) || view.MainContainer is not { } container)
        {
            return;
        }

        container.LocalScale = new Vector3(1.05f, 1.05f, 1.05f);
        if (Container is { } rect)
        {
            var bottom = view.ShouldShowPanelChatButton() ? 47f : 47f + (view.outGameButtonGroup?.Rect.Height ?? 0f);
            rect.OffsetMax = rect.OffsetMax with { Y = -333f };
            rect.OffsetMin = rect.OffsetMin with { Y = bottom };
            CenteredPosition = rect.AnchoredPosition;
        }
    }
}
