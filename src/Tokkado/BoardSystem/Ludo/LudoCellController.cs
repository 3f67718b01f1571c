using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Misc.Art;

namespace Tokkado.BoardSystem.Ludo;

/// <summary>A cell of the Ludo board: the generic cell with a shield effect shown while the cell is held (a tower
/// on it, or pieces on a safe cell).</summary>
/// <remarks>Main thread only.</remarks>
public sealed class LudoCellController : CellController
{
    public GameObject? _shieldEffect { get; set; }

    /// <summary>The effect's particles, recoloured on every refresh.</summary>
    public List<ParticleSystem> _shieldEffectParticles { get; } = [];

    /// <summary>The effect's shield glyph; it takes the particles' colour.</summary>
    public SpriteRenderer? _shieldEffectGlyph { get; set; }

    public override void Init(CellInitConfig config)
    {
        base.Init(config);
        RepaintCell(new CellRepaintConfig(CellType.Path, -1));
    }

    /// <summary>As the generic cell, except that a safe cell only shows its mark.</summary>
    public override void RepaintCell(CellRepaintConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config.Type != CellType.Safe)
        {
            base.RepaintCell(config);
            return;
        }

        CurrentCellType = CellType.Safe;
        SetTeamSafeZone(true);
    }

    /// <summary>No glow on waiting spots and safe cells.</summary>
    public override void ShowCellHighlight(int teamIndex)
    {
        if (CurrentCellType is CellType.Home or CellType.Safe)
        {
            return;
        }

        base.ShowCellHighlight(teamIndex);
    }

    public override void ResetCell()
    {
        base.ResetCell();
        SetTeamSafeZone(false);
        SetSafeZoneVFX(false);
    }

    /// <summary>Shows the shield effect of a held cell: in the holding team's colour, white when several teams hold
    /// it, always white on a safe cell; hidden when the cell is empty.</summary>
    public void SetSafeZoneVFX(bool state)
    {
        _shieldEffect?.SetActive(state);
        if (!state)
        {
            return;
        }

        if (PiecesInCell.Count == 0)
        {
            _shieldEffect?.SetActive(false);
            return;
        }

        var team = PiecesInCell[0].TeamIndex;
        var color = Color.White;
        if (PiecesInCell.All(p => p.TeamIndex == team))
        {
            color = ColorSetter.getTeamColor(team);
        }

        var particles = CurrentCellType == CellType.Safe ? Color.White : color;
        foreach (var system in _shieldEffectParticles)
        {
            system.StartColor = particles;
        }

        _shieldEffectGlyph?.Color = particles with { A = _shieldEffectGlyph.Color.A };
    }
}
