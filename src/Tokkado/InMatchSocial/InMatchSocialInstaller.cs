using Tokkado.Engine.Core;
using Tokkado.InMatchSocial.Chatroom;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.InMatchSocial.VoiceKit;

namespace Tokkado.InMatchSocial;

/// <summary>Installs the in-match social layer on a host: the chat images and the gifts in the asset catalog, the
/// microphone voice chat captures from, and the chat room's scene after a match.</summary>
public static class InMatchSocialInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ChatImageContent.Register(host.Assets, host.Scenes);
        GiftContent.Register(host.Assets);
        Microphone.Install(host);
        ChatroomSceneBuilder.Register(host);
    }
}
