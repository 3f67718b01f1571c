/*
 * Selects what a JourneyButtonData button does; an action left unset is Close, the zero value.
 */
namespace Tokkado.Network.Models.Support;

public enum ButtonAction
{
    Close = 0,
    GoToStore = 1,
    GoToProfile = 2,
    GoToGame = 3,
    GoToClan = 4,
    GoToLeaderboard = 5,
    ClaimReward = 6,
}
