using Tokkado.Engine.Rendering;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>The panel the player picks a gift and its receiver in.</summary>
public interface IGiftPanel
{
    /// <summary>Prepares the panel with the camera its outside touches are read through; the lookup gives the user
    /// id at a team index (the empty string for none).</summary>
    void Setup(Camera? camera, Func<int, string> userIdOfTeam);

    /// <summary>Closes the panel when it is open.</summary>
    void ClosePanel();
}
