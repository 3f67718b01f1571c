using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class BoardManager
{
    /// <summary>Draws the server's safe cells at the start of a safe-zone match: entry i belongs to participant i,
    /// and each of its positions is a path position of the entry's seat.</summary>
    /// <remarks>Entries past the list, seats the rules do not hold and positions off the seat's path are skipped
    /// with a warning.</remarks>
    public void CreateSafeZones(GameLogic rules, SafeZone safeZone, int participantCount)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(safeZone);
        for (var i = 0; i < participantCount; i++)
        {
            var entry = safeZone.SafePositions.ElementAtOrDefault(i);
            var team = entry is null ? null : Array.Find(rules.teams, t => t?.teamIndex == entry.trackerId);
            if (entry is null || team is null)
            {
                Log.Warning($"Safe zones: no seated team for participant {i}; its safe cells are not drawn.");
                continue;
            }

            foreach (var position in entry.position ?? [])
            {
                if (position < 0 || position >= team.pathCells.Length)
                {
                    Log.Warning($"Safe zones: position {position} is off the path of seat {team.teamIndex}.");
                    continue;
                }

                CreateSafeZonesInBoard(team.teamIndex, team.pathCells[position]);
            }
        }
    }

    /// <summary>Before a piece of the safe-zone event walks: leaving one of its seat's safe ring cells takes the
    /// shield off that cell and gives the piece its sigil back.</summary>
    public void LeaveSafeCell(SafezoneGameLogic rules, Piece view, GameLogic.Cell? previousCell)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(view);
        if (rules.ShowsShield(view.TeamIndex, previousCell))
        {
            RemoveShieldIconInCell(previousCell!.indexes[0]);
            view.Styler.Sigil.GameObject.SetActive(true);
        }
    }

    /// <summary>After the walk: a piece that ends on one of its seat's safe ring cells puts the shield on that cell
    /// and hides its sigil.</summary>
    public void LandOnSafeCell(SafezoneGameLogic rules, Piece view, GameLogic.Cell lastCell)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(view);
        if (rules.ShowsShield(view.TeamIndex, lastCell))
        {
            ShowShieldIconInCell(lastCell.indexes[0]);
            view.Styler.Sigil.GameObject.SetActive(false);
        }
    }

    /// <summary>Makes a safe-cell marker of the seat on a rules cell.</summary>
    public void CreateSafeZonesInBoard(int teamIndex, GameLogic.Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (SafeZoneCell is null)
        {
            return;
        }

        var marker = GameObject.Instantiate(SafeZoneCell, boardNode);
        marker.RectTransform.AnchoredPosition = cellManager.GetCellPosition(teamIndex, cell);
        var controller = marker.GetComponent<SafeZoneCellController>()!;
        controller.Init(teamIndex);
        safeZones[cell.indexes[0]] = controller;
    }

    public void ShowShieldIconInCell(int index)
    {
        if (safeZones.TryGetValue(index, out var marker))
        {
            marker.ShowShield(ShieldTemplates[marker.teamIndex]);
        }
        else
        {
            Log.Error("There is no such a index for InstantiateShieldIconInCell");
        }
    }

    /// <summary>Hides the shield on a ring cell; a negative index counts back from the end of the ring.</summary>
    public void RemoveShieldIconInCell(int index)
    {
        if (index < 0)
        {
            index += GameLogic.RingLength;
        }

        if (safeZones.TryGetValue(index, out var marker))
        {
            marker.RemoveShield();
        }
        else
        {
            Log.Error("There is no such a index for RemoveShieldIconInCell");
        }
    }

    public void ShowShieldFeedBack(int index)
    {
        if (safeZones.TryGetValue(index, out var marker))
        {
            marker.ShowShieldFeedBack(ShieldFeedBackTemplates[marker.teamIndex]);
        }
        else
        {
            Log.Error("There is no such a index for InstatiateShieldFeedBack");
        }
    }

    /// <summary>Every marker of the seat hides itself; the entries stay.</summary>
    public void RemoveSafeZones(int teamIndex)
    {
        foreach (var marker in safeZones.Values.Where(m => m.teamIndex == teamIndex))
        {
            marker.RemoveZone();
        }
    }
}
