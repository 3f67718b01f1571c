using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Tweening;
using Tokkado.Misc.Art;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>Paints chosen materials of the die in its team colour (or a per-die override), or cycles through the
/// four team colours, one per second, while the die is showcased.</summary>
/// <remarks>Writes only into the renderers' per-slot override blocks. While the cycle runs, a new team index is only
/// stored; the next refresh without showcase paints it.</remarks>
public sealed class TeamColorMaterialDiceComponent : DiceComponent
{
    private readonly List<TeamShaderColor> colorTargets = [];
    private SlotPropertyWriter? writer;
    private TweenHandle sequence;

    public TeamColorMaterialDiceComponent()
    {
    }

    public TeamColorMaterialDiceComponent(Material[] materialsToChange)
    {
        MaterialsToChange = materialsToChange ?? throw new ArgumentNullException(nameof(materialsToChange));
    }

    /// <summary>Materials whose main colour takes the team colour on every renderer of the die.</summary>
    public Material[] MaterialsToChange { get; set; } = [];

    public bool HasOverride { get; set; }

    public List<TeamColorOverride> Overrides { get; set; } = [];

    public List<TeamColorData> ShowcaseData { get; set; } = [];

    /// <summary>Extra colour targets configured by hand.</summary>
    public List<TeamShaderColor> ShaderColors { get; set; } = [];

    public IReadOnlyList<TeamShaderColor> ColorTargets => colorTargets;

    public bool IsCycling => sequence.IsActive;

    public override void OnInitialize()
    {
        OnCancel();
        writer ??= new SlotPropertyWriter();
        colorTargets.Clear();
        if (MaterialsToChange.Length > 0)
        {
            var found = new List<Material?>();
            foreach (var renderer in DiceController.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                renderer.GetSharedMaterials(found);
                for (int slot = 0; slot < found.Count; slot++)
                {
                    if (found[slot] is { } material && Array.IndexOf(MaterialsToChange, material) >= 0)
                    {
                        colorTargets.Add(new TeamShaderColor { Target = renderer, MaterialIndex = slot, PropertyName = material.Shader.MainColorName });
                    }
                }
            }
        }

        colorTargets.AddRange(ShaderColors);
    }

    public override void ApplyTeamIndex(int teamIndex)
    {
        if (!IsCycling)
        {
            ApplyMaterialColor(teamIndex);
        }
    }

    public override void OnCancel()
    {
        sequence.Kill();
        sequence = default;
    }

    public override ValueTask OnEvent(DiceState state, DiceEventType type, DiceEventTiming timing, object? data)
    {
        if (timing != DiceEventTiming.OnEvent || DiceRollResult.IsEffectsOnly(data))
        {
            return default;
        }

        switch (type)
        {
            case DiceEventType.OnRoll:
                RefreshPresentation(true);
                break;
            case DiceEventType.OnRollEnd:
                RefreshPresentation(false);
                break;
            case DiceEventType.OnReset:
                RefreshPresentation(state == DiceState.PreviewPanel);
                break;
        }

        return default;
    }

    public void RefreshPresentation(bool showcase)
    {
        OnCancel();
        if (showcase && HasShowcase(DiceController.State))
        {
            SetShowCase();
        }
        else
        {
            ApplyMaterialColor(DiceController.TeamIndex);
        }
    }

    /// <summary>The state's own entry, else Any's; false without either.</summary>
    public bool HasShowcase(DiceState state) =>
        (ShowcaseData.Find(d => d.State == state) ?? ShowcaseData.Find(d => d.State == DiceState.Any))?.HasShowcase == true;

    /// <summary>Shows team 0 at once, then 1, 2, 3, 0 … one per second, until cancelled or the die is destroyed.</summary>
    public void SetShowCase()
    {
        sequence = TeamColorCycle.Start(DiceController.Host.Tweens, ApplyMaterialColor, DiceController.GameObject);
    }

    public Color GetTeamColor(int teamIndex)
    {
        if (HasOverride)
        {
            int i = Overrides.FindIndex(o => o.Index == teamIndex);
            if (i >= 0)
            {
                return Overrides[i].Color;
            }
        }

        return Palette.Team(teamIndex);
    }

    public void ApplyMaterialColor(int teamIndex)
    {
        var color = GetTeamColor(teamIndex);
        writer ??= new SlotPropertyWriter();
        foreach (var target in colorTargets)
        {
            if (target.Target is not { } renderer || string.IsNullOrWhiteSpace(target.PropertyName))
            {
                continue;
            }

            int id = Shader.PropertyToID(target.PropertyName);
            if (writer.FindMaterial(renderer, target.MaterialIndex, id, target.PropertyName, nameof(TeamColorMaterialDiceComponent)) is null)
            {
                continue;
            }

            int own = target.Colors.FindIndex(c => c.Index == teamIndex);
            writer.Read(renderer, target.MaterialIndex).SetColor(id, own >= 0 ? target.Colors[own].Color : color);
            writer.Write(renderer, target.MaterialIndex);
        }
    }
}
