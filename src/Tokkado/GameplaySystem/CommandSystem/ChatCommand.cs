using Newtonsoft.Json;
using Tokkado.InMatchSocial.ChatSystem;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>Another player's chat message in their balloon; the local player's own was shown when sent.</summary>
public sealed class ChatCommand(GameInitializer gameInitializer) : MatchCommand<ChatDto>(gameInitializer)
{
    protected override JsonSerializerSettings? GetSerializerSettings() => ChatMessageJson.Settings;

    protected override void OnExecute(ChatDto data)
    {
        if (data.SenderId != Logic.LocalPlayerId && (data.ReadMessage ?? ChatMessageJson.FromJson(data.Message ?? string.Empty)) is { } message)
        {
            Board.ShowBubbleChat(data.SenderId, message);
        }

        Complete();
    }
}
