namespace Tokkado.Network.Models.Friendly;

/// <summary>The player card of the other member of a confirmed co-op team.</summary>
public sealed class InvitationUserProfile
{
    public string? Username { get; set; }

    public int PieceShape { get; set; }

    public int? PieceGem { get; set; }

    public int PieceSigil { get; set; }

    public int SpecialPiece { get; set; }

    /// <summary>The card of a player's public profile, under the name shown for him.</summary>
    public static InvitationUserProfile FromProfile(BasicUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return new InvitationUserProfile
        {
            Username = profile.displayName,
            PieceShape = profile.shape,
            PieceGem = profile.gem,
            PieceSigil = profile.sigil,
            SpecialPiece = profile.specialPiece,
        };
    }
}
