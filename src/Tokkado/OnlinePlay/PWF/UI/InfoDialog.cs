using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>A friend's card: his piece and name, with an unfriend action that also removes his row.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class InfoDialog : Component
{
    public PieceStyler? infoDialogPiece { get; set; }

    public Label? infoDialogUsername { get; set; }

    public UserItem? currentUser { get; private set; }

    public void SetInfoDialog(UserItem row)
    {
        currentUser = row ?? throw new ArgumentNullException(nameof(row));
        if (row.info is { } friend)
        {
            infoDialogPiece?.SetStyle(PieceStyleConfig.Of(GamePlayUserProfile.CreateFromProfile(friend, 0, isCpu: false, isLocalTeam: true)));
            infoDialogUsername?.Text = friend.displayName ?? string.Empty;
        }
    }

    public void RemoveFromFriendList()
    {
        var row = currentUser;
        if (ApiConnector.Instance is not { } facade)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        facade.RemoveFriend(row?.info?.userId ?? string.Empty, (error, _) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                Dialog.OpenDefault(error.Message);
                return;
            }

            row?.GameObject.Destroy();
            Close();
        });
    }

    public void Close() => GameObject.Destroy();
}
