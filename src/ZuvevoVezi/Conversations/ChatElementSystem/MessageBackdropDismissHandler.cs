using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Events;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>Ends focus mode when the overlay or the lifted message is clicked.</summary>
public sealed class MessageBackdropDismissHandler : Component, IPointerClickHandler
{
    public MessageBackdropBlurController? Controller { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Controller?.Hide();
}
