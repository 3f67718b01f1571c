using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;
using Tokkado.InMatchSocial;
using Tokkado.Profile.NewProfile;

namespace Tokkado.Profile.UI;

/// <summary>Opens the profile view as the in-match card over a match's board.</summary>
/// <remarks>Main thread only; lives with its match scene.</remarks>
public sealed class PlayerProfileViews(Transform parent) : IPlayerProfileViews
{
    public bool CanCreate => !parent.GameObject.IsDestroyed;

    public bool IsPlayerCardOpen => PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.InGameCard);

    public Action? OnEndGame => ProfileManager.Instance.OnEndGame;

    public void Open(PlayerProfileViewRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var view = PlayerProfileBuilder.Build(parent, (PlayerProfileDesign)request.Design);
        view.Init(request.UserId, (PlayerProfileDesign)request.Design, request.Popup, request.OnClose, request.FreeTextChat, request.PresetChatsOpen,
            (ClanRole)request.ClanRole, request.Depth, null, null, request.RoomId, request.ReportContext);
    }
}
