using Tokkado.Engine.Core;
using Tokkado.InMatchSocial.Chatroom;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.InMatchSocial.VoiceKit;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.InMatchSocial;

/// <summary>Installs the in-match social layer on a host: the chat images and the gifts in the asset catalog, the
/// microphone voice chat captures from, the chat room's scene after a match, and the synced preset-chat prices the
/// backend facade buys packages at.</summary>
/// <remarks>Installs after the backend facade's services.</remarks>
public static class InMatchSocialInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ChatImageContent.Register(host.Assets, host.Scenes);
        GiftContent.Register(host.Assets);
        Microphone.Install(host);
        ChatroomSceneBuilder.Register(host);
        var services = ApiConnector.Services;
        ApiConnector.Services = services with { Economy = services.Economy with { ChatPackagePrice = ChatPresetDatabase.PackagePrice } };
    }
}
