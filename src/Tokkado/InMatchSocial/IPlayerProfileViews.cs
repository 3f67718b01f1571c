namespace Tokkado.InMatchSocial;

/// <summary>The player profile view shown as an in-match card.</summary>
public interface IPlayerProfileViews
{
    /// <summary>False when the view template or its parent is missing.</summary>
    bool CanCreate { get; }

    /// <summary>A player card of the in-match card design is open.</summary>
    bool IsPlayerCardOpen { get; }

    /// <summary>Creates a view under its parent and initialises it.</summary>
    void Open(PlayerProfileViewRequest request);

    /// <summary>The profile service's end-of-game action; none when the service has none.</summary>
    Action? OnEndGame { get; }
}
