namespace Tokkado.Clan.ViewModels;

/// <summary>Whether a clan takes members only by request.</summary>
public enum ClanType
{
    Private = 0,
    Public = 1,
}
