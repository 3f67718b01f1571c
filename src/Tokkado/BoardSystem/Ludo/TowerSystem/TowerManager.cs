using Tokkado.Engine.Pooling;
using Tokkado.Engine.Scenes;

namespace Tokkado.BoardSystem.Ludo.TowerSystem;

/// <summary>Places, repaints and removes the piece towers of the Ludo board, keeping spare towers in a pool.</summary>
/// <remarks>Main thread only. At most one active tower stands on a cell; the board decides which cells hold towers.</remarks>
public sealed class TowerManager : Component
{
    private readonly List<PieceTower> _activeTowers = [];

    /// <summary>Makes a new tower under the parent.</summary>
    public Func<Transform, PieceTower>? _pieceTowerTemplate { get; set; }

    /// <summary>The spare towers; made by <see cref="Init"/>.</summary>
    public ObjectPool<PieceTower>? TowerPool { get; private set; }

    /// <summary>The towers on the board, in placement order.</summary>
    public List<PieceTower> ActiveTowers => _activeTowers;

    public void Init()
    {
        TowerPool?.Dispose();
        TowerPool = new ObjectPool<PieceTower>(
            () => (_pieceTowerTemplate ?? throw new InvalidOperationException("The tower manager has no tower template."))(Transform),
            static tower =>
            {
                tower.GameObject.SetActive(true);
                tower.SetTouchable(false);
            },
            static tower => tower.GameObject.SetActive(false),
            actionOnDestroy: null,
            collectionCheck: true,
            ObjectPool<PieceTower>.DefaultCapacity,
            ObjectPool<PieceTower>.DefaultMaxSize);
        _activeTowers.Clear();
    }

    public PieceTower? GetTowerInCell(int cellId) => _activeTowers.Find(t => t.CurrentCellController?.CellId == cellId);

    /// <summary>Repaints the cell's tower, or places one there from the pool.</summary>
    public void SetTowerInCell(LudoCellController cell, int turnTeamIndex)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (GetTowerInCell(cell.CellId) is { } standing)
        {
            standing.Repaint(turnTeamIndex);
            return;
        }

        var tower = (TowerPool ?? throw new InvalidOperationException("The tower manager has not been initialised.")).Get();
        tower.SetCell(cell);
        tower.Repaint(turnTeamIndex);
        _activeTowers.Add(tower);
    }

    /// <summary>Returns the cell's tower to the pool; nothing when the cell has none.</summary>
    public void DeactivateTowerVisual(int cellId)
    {
        if (GetTowerInCell(cellId) is not { } tower)
        {
            return;
        }

        tower.Reset();
        TowerPool?.Release(tower);
        _activeTowers.Remove(tower);
    }

    public void SortTowers(int turnTeamIndex)
    {
        foreach (var tower in _activeTowers)
        {
            tower.Repaint(turnTeamIndex);
        }
    }
}
