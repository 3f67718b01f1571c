using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.IngameChatHistory;
using Tokkado.InMatchSocial.PresetChat;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.GamePlay.Shared;

/// <summary>Builds the chat hub of a match scene: one balloon beside each seat's box, the preset panel and the history panel.</summary>
public static class ChatHubBuilder
{
    private static readonly Vector2 BalloonSize = new(460, 150);
    private static readonly Vector2 ImageSize = new(120, 120);

    /// <summary>Balloons sit on the board side of their seat's box.</summary>
    private const float TowardsBoard = 190f;

    /// <summary>The hub with each seat's balloon on the board side of that seat's box.</summary>
    public static ChatSystem Build(RectTransform root, IReadOnlyList<Vector2> seatBoxCentres)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(seatBoxCentres);
        var hub = Ui.Object("Chat hub", root).GameObject.AddComponent<ChatSystem>();
        var balloons = new ChatBalloon[4];
        for (var seat = 0; seat < 4; seat++)
        {
            var box = seatBoxCentres[seat];
            balloons[seat] = Balloon(hub.Transform, seat, BalloonSize, box with { Y = box.Y - (MathF.Sign(box.Y) * TowardsBoard) }, Palette.Panel, "chat.balloon.");
        }

        hub._chatBalloons = balloons;
        hub._presetChatController = PresetChatBuilder.Build(hub.Transform);
        hub._chatHistoryController = ChatHistoryBuilder.Build(root);
        return hub;
    }

    /// <summary>A hidden chat balloon of a seat: a panel with its text line and the emoji and sticker pictures,
    /// marked for the probe with the prefix and the seat.</summary>
    public static ChatBalloon Balloon(Engine.Scenes.Transform parent, int seat, Vector2 size, Vector2 at, Engine.Mathematics.Color colour, string probePrefix)
    {
        var panel = UiKit.Panel(parent, "Chat balloon " + seat, size, colour);
        panel.RectTransform.AnchoredPosition = at;
        var balloon = panel.Probed(probePrefix + seat).GameObject.AddComponent<ChatBalloon>();
        balloon._chatText = UiKit.Label(panel.RectTransform, string.Empty, size - new Vector2(48, 24), 32, Palette.Text);
        balloon._emojiImage = Picture(panel.RectTransform, "Emoji");
        balloon._stickerImage = Picture(panel.RectTransform, "Sticker");
        panel.GameObject.SetActive(false);
        return balloon;
    }

    private static Image Picture(RectTransform parent, string name)
    {
        var image = Ui.Object(name, parent, Vector2.Zero, ImageSize).Add<Image>();
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image;
    }
}
