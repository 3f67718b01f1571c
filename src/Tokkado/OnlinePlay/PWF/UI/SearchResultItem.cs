using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>One line of the friend search: a found player with an add button or the already-a-friend mark, or the
/// not-found text.</summary>
public sealed class SearchResultItem : Component
{
    public const string NotFoundKey = "User not found";

    public Button? _addButton { get; set; }

    public Label? Text { get; set; }

    public GameObject? _alreadyAddedImage { get; set; }

    public void Init(bool isSuccess, BasicUserProfile? profile, Action<BasicUserProfile>? addAction)
    {
        Text?.Text = isSuccess && profile is not null ? profile.username ?? string.Empty : PWFController.Text(NotFoundKey);
        _alreadyAddedImage?.SetActive(false);
        _addButton?.GameObject.SetActive(false);
        if (!isSuccess || profile is null)
        {
            return;
        }

        var friend = UserProfile.instance.IsFriendsWith(profile.userId ?? string.Empty);
        _alreadyAddedImage?.SetActive(friend);
        _addButton?.GameObject.SetActive(!friend);
        _addButton?.OnClick.RemoveAllListeners();
        _addButton?.OnClick.AddListener(() => addAction?.Invoke(profile));
    }
}
