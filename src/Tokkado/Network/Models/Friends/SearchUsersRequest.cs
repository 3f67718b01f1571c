namespace Tokkado.Network.Models.Friends;

/// <summary>The body of a player search; the game's search screens ask for page 0 of 20.</summary>
public sealed class SearchUsersRequest
{
    public string? keyword;
    public int page;
    public int pageSize;
}
