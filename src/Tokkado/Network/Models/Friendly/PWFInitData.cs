namespace Tokkado.Network.Models.Friendly;

/// <summary>The play-with-friends configuration.</summary>
public sealed class PWFInitData
{
    /// <summary>The tables playable with friends.</summary>
    public List<Match> Matches { get; set; } = [];

    public TimeSpan InvitationsTimeouts { get; set; } = TimeSpan.FromMinutes(2);

    public TimeSpan LobbyTimeouts { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>The base address of lobby share links.</summary>
    public string? BaseDomainUrl { get; set; }
}
