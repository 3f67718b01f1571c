using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using ZuvevoVezi.Core;

namespace ZuvevoVezi.UI.Palette;

/// <summary>Paints one graphic with a palette colour once, when it wakes.</summary>
/// <remarks>Main thread only. A palette problem never fails: it is logged as a warning and the graphic keeps the
/// colour its screen gave it. A later palette change is not applied to existing graphics.</remarks>
public sealed class ColorPaletteApplier : Component
{
    public GraphicData? GraphicData { get; set; } = new();

    /// <summary>Paints from the social layer's palette.</summary>
    public bool ApplyColor()
    {
        ColorPaletteConfig? config;
        try
        {
            var manager = ZuvevoVeziManager.Instance;
            if (manager.ColorPaletteConfig is not ColorPaletteConfig given)
            {
                Warn("cannot apply a color because no ColorPaletteConfig was injected through ZuvevoVeziOptions.");
                return false;
            }

            config = given;
        }
        catch (Exception e)
        {
            Warn("could not access ZuvevoVeziManager: " + e.Message);
            return false;
        }

        return ApplyColor(config);
    }

    /// <summary>Paints from the given palette; false (with a warning) when anything is missing or the id does not
    /// resolve.</summary>
    public bool ApplyColor(ColorPaletteConfig? config)
    {
        if (config is null)
        {
            Warn("cannot apply a color without a ColorPaletteConfig.");
            return false;
        }

        if (GraphicData is not { } data)
        {
            Warn("cannot apply a color because GraphicData is not assigned.");
            return false;
        }

        if (data.Graphic is not { } graphic)
        {
            Warn("cannot apply a color because GraphicData has no Graphic reference.");
            return false;
        }

        if (!config.TryGetColor(data.Id, out var color))
        {
            Warn("cannot resolve color ID '" + (data.Id ?? "<null>") + "' because it is invalid, missing, or duplicated in ColorPaletteConfig.");
            return false;
        }

        graphic.Color = color;
        return true;
    }

    protected override void Awake() => ApplyColor();

    private void Warn(string message) => Log.Warning("ColorPaletteApplier on '" + GameObject.Name + "' " + message);
}
