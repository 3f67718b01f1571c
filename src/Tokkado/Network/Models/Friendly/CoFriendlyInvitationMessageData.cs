using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Models.Friendly;

/// <summary>The body of a pushed "CoFriendlyInvitationMessage" event.</summary>
public sealed class CoFriendlyInvitationMessageData
{
    public CoFriendlyInvitationMessageType InvitationMessageType { get; set; }

    /// <summary>A <see cref="CoFriendlyInvitationModel"/>, or an <see cref="InvitationUserProfile"/> for a confirmation.</summary>
    public JToken? Data { get; set; }
}
