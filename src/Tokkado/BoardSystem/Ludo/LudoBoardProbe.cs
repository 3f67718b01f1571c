/*
 * Publishes where the towers, badges and centre wedges appear on screen, as text states on the
 * host's probe. LudoBoardManager calls Report after changes to pieces, turn or centre. Each call
 * walks the active towers and then the centre, collecting the rectangle keys it writes. Keys left
 * over from the previous report are then blanked, so the single kept list must carry over between
 * calls.
 */
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;

namespace Tokkado.BoardSystem.Ludo;

/// <summary>The Ludo board's report to the widget probe, so window tests find its board objects as they find
/// widgets: "ludo.towers" (each tower as "CELL:" and its badges as "TEAMxCOUNT"), "ludo.centre" (the filled places
/// by team), and the window rectangles "at.tower.CELL", "at.badge.CELL.TEAM" and "at.centre.TEAM".</summary>
/// <remarks>Main thread only; reports nothing while the probe is off.</remarks>
internal sealed class LudoBoardProbe
{
    /// <summary>
    /// Rectangle keys written by the last full report; an early return leaves them as they are, so
    /// the next full report can still blank them.
    /// </summary>
    private readonly List<string> _rectangles = [];

    public void Report(EngineHost host, LudoBoardManager board)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(board);
        var probe = host.Probe;
        if (!probe.IsOn || board._inputManager?.Camera is not { } camera)
        {
            return;
        }

        var now = new List<string>();
        void Put(string key, Vector3 at, Vector2 size)
        {
            // Projects two opposite corners, then takes minima and absolute differences, so the
            // result holds whichever way the screen axes run: corners (100, 300) and (140, 260)
            // give "100 260 40 40".
            var low = camera.WorldToScreenPoint(at - new Vector3(size / 2, 0));
            var high = camera.WorldToScreenPoint(at + new Vector3(size / 2, 0));
            var (x, y) = ((int)MathF.Min(low.X, high.X), (int)MathF.Min(low.Y, high.Y));
            probe.SetState(key, string.Create(CultureInfo.InvariantCulture, $"{x} {y} {(int)MathF.Abs(high.X - low.X)} {(int)MathF.Abs(high.Y - low.Y)}"));
            now.Add(key);
        }

        var towers = new List<string>();
        var pitch = new Vector2(BoardViewBuilder.Pitch);
        foreach (var tower in board._towerManager?.ActiveTowers ?? [])
        {
            // Relies on each active tower standing on a cell; a null here throws.
            var cell = tower.CurrentCellController!.CellId;
            var line = Key(string.Empty, cell) + ":";
            Put(Key("at.tower.", cell), tower.Transform.Position, pitch);
            var shields = tower._shieldHandler?._shields ?? [];
            for (var team = 0; team < shields.Count; team++)
            {
                if (shields[team].ViewObject is { ActiveSelf: true } badge)
                {
                    Put(Key("at.badge.", cell) + "." + team.ToString(CultureInfo.InvariantCulture), badge.Transform.Position, pitch * 0.3f);
                    var label = shields[team].CountText;
                    // A hidden count label reads as one piece: team 2 then adds "2x1".
                    line += string.Create(CultureInfo.InvariantCulture, $"{team}{(label is { GameObject.ActiveSelf: true } ? label.Text.Replace(" ", string.Empty, StringComparison.Ordinal) : "x1")}");
                }
            }

            towers.Add(line);
        }

        if (board._ludoCenterView is { } centre)
        {
            // A team's two entries share one key; ChangeTurn leaves at most one of them active.
            foreach (var entry in centre._ludoCenterTeamViews.Concat(centre._ludoCenterFakeTeamView).Where(e => e.ParentObject is { ActiveSelf: true }))
            {
                Put(Key("at.centre.", entry.TeamIndex), entry.ParentObject!.Transform.Position, pitch * 0.4f);
            }

            probe.SetState("ludo.centre", string.Join(' ', Enumerable.Range(0, 4).Select(centre.FilledPlaces)));
        }

        probe.SetState("ludo.towers", string.Join(' ', towers));
        // Without this, a tower that left its cell would keep its old rectangle.
        foreach (var gone in _rectangles.Except(now))
        {
            probe.SetState(gone, string.Empty);
        }

        _rectangles.Clear();
        _rectangles.AddRange(now);
    }

    private static string Key(string prefix, int id) => prefix + id.ToString(CultureInfo.InvariantCulture);
}
