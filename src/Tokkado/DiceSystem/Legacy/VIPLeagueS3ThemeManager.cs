/*
 * Turns a team index into a set of material colours on one die. ApplyTeamColor filters the index
 * and passes it to ApplyTheme, which first has Install put new template copies on the renderers
 * and then writes the theme's colours into those copies. The frame differs: it has no template
 * here, so frameMaterial must be assigned from elsewhere before a theme is applied, or the frame
 * is skipped.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.DiceSystem.Legacy;

/// <summary>The season die's theme: each team index shows one colour theme on the body, frame, glass and effects.</summary>
/// <remarks>Every theme change installs fresh copies of the templates, so the shared templates (and every other
/// die made from them) keep their colours. Apply a theme once per die, not per frame.</remarks>
#pragma warning disable SA1300, IDE1006 // The system's own field names.
public sealed class VIPLeagueS3ThemeManager : ThemeManager
{
    public const string BaseColor = "_BaseColor";
    public const string FresnelColor = "_FresnelColor";
    public const string EmissiveColor = "_EmissiveColor";

    public Material? mainDiceMatToSet { get; set; }

    public Material? glassDiceMatToSet { get; set; }

    public Material? sparksDiceMatToSet { get; set; }

    public Material? vortexDiceMatToSet { get; set; }

    public Renderer? mainRenderer { get; set; }

    public List<Renderer> glassRenderers { get; set; } = [];

    public Renderer? sparkRenderer { get; set; }

    public Renderer? vortexRenderer { get; set; }

    public Material? mainDiceMaterial { get; set; }

    /// <summary>The frame copy made by the die's deform animator.</summary>
    public Material? frameMaterial { get; set; }

    public Material? glassMaterial { get; set; }

    public Material? sparksVFXMaterial { get; set; }

    public Material? vortexVFXMaterial { get; set; }

    public DiceTheme[] themes { get; set; } = [];

    public override void ApplyTeamColor(int teamIndex)
    {
        // An index without a theme is ignored silently and the die keeps its present colours: with
        // 3 themes, index 3 stops here, whereas a direct ApplyTheme(3) logs a warning.
        if (teamIndex >= 0 && teamIndex < themes.Length)
        {
            ApplyTheme(teamIndex);
        }
    }

    public void ApplyTheme(int themeIndex)
    {
        if (themeIndex < 0 || themeIndex >= themes.Length)
        {
            Log.Warning("Invalid theme index or missing material.");
            return;
        }

        // The copies must be installed before any colour is set; otherwise the colours would go to
        // the previous copies, which the renderers are about to drop.
        mainDiceMaterial = Install(mainDiceMatToSet, mainDiceMaterial, mainRenderer);
        // The glass renderers share one copy, so a single SetColor below recolours them together.
        glassMaterial = Install(glassDiceMatToSet, glassMaterial, [.. glassRenderers]);
        sparksVFXMaterial = Install(sparksDiceMatToSet, sparksVFXMaterial, sparkRenderer);
        vortexVFXMaterial = Install(vortexDiceMatToSet, vortexVFXMaterial, vortexRenderer);

        var theme = themes[themeIndex];
        mainDiceMaterial?.SetColor(BaseColor, theme.mainDiceMaterialTheme.baseColor);
        mainDiceMaterial?.SetColor(FresnelColor, theme.mainDiceMaterialTheme.fresnelColor);
        // Coloured in place, since no fresh copy of the frame is made here.
        frameMaterial?.SetColor(EmissiveColor, theme.frameMaterialTheme.emissiveColor);
        glassMaterial?.SetColor(BaseColor, theme.glassMaterialTheme.baseColor);
        glassMaterial?.SetColor(FresnelColor, theme.glassMaterialTheme.fresnelColor);
        glassMaterial?.SetColor(EmissiveColor, theme.glassMaterialTheme.emissiveColor);
        sparksVFXMaterial?.SetColor(BaseColor, theme.sparksVFXMaterialTheme.baseMapColor);
        if (vortexVFXMaterial is { } vortex)
        {
            vortex.SetColor(BaseColor, theme.vortexVFXMaterialTheme.baseMapColor);
            if (vortex.HasProperty(ShaderProperties.EmissionColorId))
            {
                vortex.SetColor(ShaderProperties.EmissionColorId, theme.vortexVFXMaterialTheme.emissiveColor);
                vortex.EnableKeyword(ShaderProperties.EmissionKeyword);
            }
            else
            {
                Log.Warning("Vortex material does not have an _EmissionColor property.");
            }
        }
    }

    /// <summary>
    /// Returns the material that the caller must keep and colour. Without a template that is the
    /// current one, possibly null, and the renderers are left alone; with one, a copy is returned
    /// even if no renderer is there to show it.
    /// </summary>
    private static Material? Install(Material? template, Material? current, params Renderer?[] renderers)
    {
        if (template is null)
        {
            return current;
        }

        var copy = new Material(template);
        foreach (var renderer in renderers)
        {
            if (renderer is not null)
            {
                renderer.SharedMaterial = copy;
            }
        }

        return copy;
    }
}
#pragma warning restore SA1300, IDE1006
