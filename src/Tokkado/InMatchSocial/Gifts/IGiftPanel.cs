namespace Tokkado.InMatchSocial.Gifts;

/// <summary>The panel the player picks a gift and its receiver in.</summary>
public interface IGiftPanel
{
    /// <summary>Prepares the panel; the lookup gives the user id at a team index (the empty string for none).</summary>
    void Setup(Func<int, string> userIdOfTeam);

    /// <summary>Closes the panel when it is open.</summary>
    void ClosePanel()
    {
    }
}
