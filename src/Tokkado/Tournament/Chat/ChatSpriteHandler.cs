using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Tournament.Chat;

/// <summary>An image of a chat bubble that shows one picture for the local player's messages and another for others'.</summary>
public sealed class ChatSpriteHandler : Component
{
    public Image? chatImage { get; set; }

    public Sprite? opponentSprite { get; set; }

    public Sprite? localSprite { get; set; }

    public void SetSprite(bool isLocal) => chatImage?.Sprite = isLocal ? localSprite : opponentSprite;
}
