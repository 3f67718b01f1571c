namespace Tokkado.Desktop.Tests.Support;

/// <summary>The seats a fake matchmaker hands out, as the server writes them.</summary>
internal static class MatchSeats
{
    /// <summary>A seat of the team, for the user under the name (his id when none is given).</summary>
    public static string Seat(string userId, int team, string? name = null) =>
        new Newtonsoft.Json.Linq.JObject { ["userId"] = userId, ["username"] = name ?? userId, ["teamIndex"] = team }.ToString();
}
