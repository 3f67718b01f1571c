using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.Leaderboard;

/// <summary>The leaderboards' manager as the menu's pages reach it.</summary>
/// <remarks>Main thread only.</remarks>
public interface ILeaderboardManager
{
    /// <summary>Whether a leaderboard can be opened at all.</summary>
    bool IsAvailable { get; }

    /// <summary>Binds the menu's leaderboard button to the panel.</summary>
    void Init(Button? leaderboardButton);

    /// <summary>Opens the leaderboard, as a popup when asked; the view opened, or none.</summary>
    MenuViewBase? OpenLeaderboard(bool asPopup);

    void CloseLeaderboard();
}
