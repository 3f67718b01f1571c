/*
 * Lists the origins ReportService.GetConfiguration accepts; IsSupported compares exactly, so null
 * or "Group" is refused before a request is sent.
 */
namespace ZuvevoVezi.Core.Reports;

/// <summary>The places a report can come from, compared ordinally.</summary>
public static class ReportOrigins
{
    public const string PrivateChat = "privateChat";
    public const string Group = "group";
    public const string PlayerProfile = "playerProfile";
    public const string GameRoom = "gameRoom";
    public const string ZuvevoVeziRoom = "ZuvevoVeziRoom";

    public static bool IsSupported(string? origin) => origin is PrivateChat or Group or PlayerProfile or GameRoom or ZuvevoVeziRoom;
}
