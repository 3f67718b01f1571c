using Tokkado.Engine.Scenes;

namespace Tokkado.BoardSystem.Ludo.TowerSystem;

/// <summary>The count badges of a piece tower: one per team, placed in the badge slots in team order.</summary>
public sealed class TowerShieldHandler : Component
{
    /// <summary>The badge positions, filled in order.</summary>
    public List<Transform> _shieldPlacementTransforms { get; } = [];

    /// <summary>One badge per team, by team index.</summary>
    public List<TowerShield> _shields { get; } = [];

    public void DisableAllShields()
    {
        foreach (var shield in _shields)
        {
            shield.ViewObject?.SetActive(false);
        }
    }

    /// <summary>Shows a badge for every team with pieces in the tower, in team order, each in the next free slot.</summary>
    /// <param name="counts">The tower's pieces by team index.</param>
    public void RepaintShields(IReadOnlyList<int> counts)
    {
        ArgumentNullException.ThrowIfNull(counts);
        DisableAllShields();
        var slot = 0;
        for (var team = 0; team < counts.Count && team < _shields.Count; team++)
        {
            if (counts[team] <= 0 || _shields[team].ViewObject is not { } view)
            {
                continue;
            }

            view.SetActive(true);
            _shields[team].SetCount(counts[team]);
            if (slot < _shieldPlacementTransforms.Count)
            {
                view.Transform.Position = _shieldPlacementTransforms[slot].Position;
            }

            slot++;
        }
    }
}
