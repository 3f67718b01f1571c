namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The local player's persisted profile, as far as account recovery touches it.</summary>
public interface ILocalUserProfile
{
    /// <summary>The player's game-center account, or none in a placeholder profile.</summary>
    VorlaneGameCenter.VGCProfile? vgcProfile { get; }
}
