using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.Models;
using Tokkado.ZuvevoVezi;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>The friend search popup: a text field, a search button that needs more than three characters, the found
/// players with an add button each, and a close button.</summary>
/// <remarks>Made from its builder for each opening; destroys itself when popped or cleared.</remarks>
public sealed class FriendSearchBoxPopupView : PopupView
{
    /// <summary>The fewest characters a search takes, plus one.</summary>
    public const int MinimumLength = 3;

    public SearchResultItem? _searchResultItem { get; set; }

    public InputField? _searchInputField { get; set; }

    public Transform? searchContainer { get; set; }

    public Button? _searchButton { get; set; }

    public Button? _closeButton { get; set; }

    public RectTransform? Card { get; set; }

    public PWFController? _pwfController { get; private set; }

    public void Init(PWFController controller)
    {
        _pwfController = controller;
        _searchInputField?.Text = string.Empty;
        _searchButton?.Interactable = false;
        _searchInputField?.OnValueChanged.AddListener(CheckForEmptyInput);
        _searchButton?.OnClick.RemoveAllListeners();
        _searchButton?.OnClick.AddListener(SearchForUser);
        _closeButton?.OnClick.RemoveAllListeners();
        _closeButton?.OnClick.AddListener(Close);
    }

    public void CheckForEmptyInput(string text) => _searchButton?.Interactable = text.Length > MinimumLength;

    public void SearchForUser() => _pwfController?.Search(_searchInputField?.Text ?? string.Empty, ShowResults);

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Friend search popup close");

    public override void OnPushed()
    {
        GameObject.SetActive(true);
        ScaleInAsync(Card).Forget("Friend search popup entrance");
    }

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        if (!isCovered)
        {
            GameObject.Destroy();
        }
    }

    public override void OnClearPopup() => GameObject.Destroy();

    private void ShowResults(List<BasicUserProfile> users)
    {
        if (searchContainer is null || _searchResultItem is null)
        {
            return;
        }

        foreach (var line in searchContainer.GameObject.GetComponentsInChildren<SearchResultItem>(includeInactive: true))
        {
            line.GameObject.DestroyImmediate();
        }

        if (users.Count == 0)
        {
            Line().Init(false, null, null);
            return;
        }

        foreach (var user in users)
        {
            Line().Init(true, user, Add);
        }
    }

    private SearchResultItem Line()
    {
        var line = GameObject.Instantiate(_searchResultItem!, searchContainer);
        line.GameObject.SetActive(true);
        return line;
    }

    private void Add(BasicUserProfile user)
    {
        _pwfController?.AddFriend(user);
        ZuvevoVeziDataProvider.Instance.InvalidateFriendListCache();
    }
}
