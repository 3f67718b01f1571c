using Tokkado.Friends.Services;
using Tokkado.Profile.NewProfile;

namespace Tokkado.Profile.UI;

/// <summary>What a profile view listens to while it is open: the friend list (for the chat button) and the
/// profile events (the local profile changed, the match ended, the player renamed).</summary>
/// <remarks>Main thread only; each is left once, however often the view closes.</remarks>
internal sealed class PlayerProfileListeners(PlayerProfileView view)
{
    private readonly Action chatVisibility = view.UpdatePanelChatButtonVisibility;
    private bool listeningToRepository;
    private bool listeningToProfiles;

    public void ListenToFriends()
    {
        FriendRepository.Instance.Changed -= chatVisibility;
        FriendRepository.Instance.Changed += chatVisibility;
        listeningToRepository = true;
    }

    public void ListenToProfiles()
    {
        var profiles = ProfileManager.Instance;
        profiles.OnLocalUserProfileUpdated -= view.OnLocalUserProfileUpdated;
        profiles.OnLocalUserProfileUpdated += view.OnLocalUserProfileUpdated;
        profiles.OnEndGame -= view.OnEndGame;
        profiles.OnEndGame += view.OnEndGame;
        profiles.OnUsernameChangedFromProfileLink -= view.OnUsernameChangedFromProfileLink;
        profiles.OnUsernameChangedFromProfileLink += view.OnUsernameChangedFromProfileLink;
        listeningToProfiles = true;
    }

    public void Unsubscribe()
    {
        if (listeningToRepository)
        {
            FriendRepository.Instance.Changed -= chatVisibility;
            listeningToRepository = false;
        }

        if (listeningToProfiles)
        {
            var profiles = ProfileManager.Instance;
            profiles.OnLocalUserProfileUpdated -= view.OnLocalUserProfileUpdated;
            profiles.OnEndGame -= view.OnEndGame;
            profiles.OnUsernameChangedFromProfileLink -= view.OnUsernameChangedFromProfileLink;
            listeningToProfiles = false;
        }
    }
}
