using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Startup;

/// <summary>The local player's stored profile as the backend client's recovery sees it (the pending address it sets).</summary>
internal sealed class SdkUserProfile : ILocalUserProfile
{
    public VorlaneGameCenter.VGCProfile? vgcProfile => UserProfile.instance.vgcProfile;
}
