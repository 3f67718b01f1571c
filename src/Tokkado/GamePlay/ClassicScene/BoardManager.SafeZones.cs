using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class BoardManager
{
    /// <summary>Makes a safe-cell marker of the seat on a rules cell.</summary>
    public void CreateSafeZonesInBoard(int teamIndex, GameLogic.Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (SafeZoneCell is null)
        {
            return;
        }

        var marker = GameObject.Instantiate(SafeZoneCell, boardNode);
        ((RectTransform)marker.Transform).AnchoredPosition = cellManager.GetCellPosition(teamIndex, cell);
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
