/*
 * Lets the non-generic start sequence use its board without the board's type parameters.
 */
using Tokkado.BoardSystem.UI;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem;

/// <summary>What the start sequence reads of its board.</summary>
internal interface IStartBoard
{
    IReadOnlyList<TeamUI> Panels { get; }

    IReadOnlyList<string> TeamColorNames { get; }

    /// <summary>
    /// Throws until the board's Init has run.
    /// </summary>
    int CurrentMatchId { get; }

    Match? CurrentMatch { get; }

    DateTime ServerNow();

    void SetStatusPanelState(bool shown);

    /// <summary>
    /// Virtual in the board, so an override's steps run here.
    /// </summary>
    System.Collections.IEnumerator StartGameCountDownRoutine(float seconds);
}
