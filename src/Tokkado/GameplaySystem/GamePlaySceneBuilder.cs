using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.GamePlay.Shared;
using Tokkado.GameplaySystem.Lobby;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Misc;
using Tokkado.Profile.UI;

namespace Tokkado.GameplaySystem;

/// <summary>Builds "gamePlayScene": the entry, the place of the board, the doors over it, the play-with-friends lobby
/// and the scene's in-match social services (chat hub with a balloon by each team panel, gifting, player card, profile cards).</summary>
public static class GamePlaySceneBuilder
{
    /// <summary>Over the board, its die and the end dialog.</summary>
    public const int DoorsOrder = 1700;

    /// <summary>Profile cards open over the board's die, below the end dialog.</summary>
    public const int ProfileCardOrder = 1550;

    /// <summary>The chat (balloons, preset panel, history) over the board's die, below the profile cards.</summary>
    public const int ChatOrder = 1520;

    /// <summary>The play-with-friends lobby's panels over the board and its die, below the chat.</summary>
    public const int LobbyOrder = BoardDieBuilder.CameraOrder + 10;

    /// <summary>The microphone's place: right, between the board and the lower team panel.</summary>
    public static readonly Vector2 MicrophonePlace = new(440, -612);

    public static void Build(Scene scene)
    {
        var root = new GameObject("GameInitializer");
        var field = new GameObject("Field");
        field.Transform.SetParent(root.Transform, false);
        var doorsCanvas = Ui.FittedCanvas("Doors canvas", new Vector2(1080, 1920), DoorsOrder);
        doorsCanvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var doors = GameDoorsBuilder.Build(doorsCanvas.RectTransform);
        var entry = root.AddComponent<GameInitializer>();
        entry.fieldParent = field.Transform;
        entry.DoorAnimationController = doors;
        var lobbyCanvas = Ui.FittedCanvas("Lobby canvas", new Vector2(1080, 1920), LobbyOrder);
        lobbyCanvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var lobby = root.AddComponent<LobbyManager>();
        lobby.PanelsParent = lobbyCanvas.RectTransform;
        lobby.PanelsTemplate = PwfLobbyPanelsBuilder.Build;
        var chatCanvas = Ui.FittedCanvas("Chat canvas", new Vector2(1080, 1920), ChatOrder);
        chatCanvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var cards = Ui.FittedCanvas("Profile card canvas", new Vector2(1080, 1920), ProfileCardOrder);
        cards.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var chatHub = ChatHubBuilder.Build(chatCanvas.RectTransform, GenericBoardBuilder.PanelPlaces);
        var (gifts, giftPanel) = GiftSystemBuilder.Build(chatCanvas.RectTransform, GenericBoardBuilder.PanelPlaces, TeamPanelBuilder.Size);
        entry.Social = new MatchSocialServices
        {
            ChatSystem = chatHub,
            Gifts = gifts,
            GiftPanel = giftPanel,
            PlayerCard = PlayerCardBuilder.Build(),
            ProfileViews = new PlayerProfileViews(cards.RectTransform),
            Voice = VOIPManager.Instance,
            VoiceInput = VoiceWidgetsBuilder.Microphone(chatCanvas.RectTransform, MicrophonePlace),
        };
    }
}
