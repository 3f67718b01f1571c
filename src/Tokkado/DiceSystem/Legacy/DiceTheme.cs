/*
 * Carries the colours that VIPLeagueS3ThemeManager.ApplyTheme writes into a die's materials, with
 * one nested group per material. A theme is chosen by its position in the manager's themes array,
 * not by themeName, so reordering that array changes which team gets which colours. Colours start
 * as white, and one left unset is still written, as white.
 */
using Tokkado.Engine.Mathematics;

namespace Tokkado.DiceSystem.Legacy;

/// <summary>The colours of one season theme for each recoloured part of the die.</summary>
#pragma warning disable SA1300, IDE1006 // The system's own field names.
public sealed class DiceTheme
{
    public string themeName { get; set; } = string.Empty;

    public MainDiceMaterialTheme mainDiceMaterialTheme { get; set; } = new();

    public FrameMaterialTheme frameMaterialTheme { get; set; } = new();

    public GlassMaterialTheme glassMaterialTheme { get; set; } = new();

    public SparksVFXMaterialTheme sparksVFXMaterialTheme { get; set; } = new();

    public VortexVFXMaterialTheme vortexVFXMaterialTheme { get; set; } = new();

    public sealed class MainDiceMaterialTheme
    {
        public Color baseColor { get; set; } = Color.White;

        public Color fresnelColor { get; set; } = Color.White;
    }

    public sealed class FrameMaterialTheme
    {
        public Color emissiveColor { get; set; } = Color.White;
    }

    public sealed class GlassMaterialTheme
    {
        public Color baseColor { get; set; } = Color.White;

        public Color fresnelColor { get; set; } = Color.White;

        public Color emissiveColor { get; set; } = Color.White;
    }

    public sealed class SparksVFXMaterialTheme
    {
        public Color baseMapColor { get; set; } = Color.White;
    }

    public sealed class VortexVFXMaterialTheme
    {
        public Color baseMapColor { get; set; } = Color.White;

        /// <summary>
        /// Reaches the material only if it has the emission property; otherwise ApplyTheme logs a
        /// warning and drops this colour.
        /// </summary>
        public Color emissiveColor { get; set; } = Color.White;
    }
}
#pragma warning restore SA1300, IDE1006
