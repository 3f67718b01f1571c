using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;

namespace Tokkado.Misc.Widgets;

public static partial class UiKit
{
    /// <summary>A wheel's piece over the whole parent: a circle filled radially from the top, the fill amount and
    /// the angle being the wheel's to set.</summary>
    public static Image WheelPiece(Transform parent, Color color, bool clockwise)
    {
        var image = Ui.Stretched("Piece", parent).Add<Image>();
        image.Sprite = ArtLibrary.Shared.Circle;
        image.Color = color;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2;
        image.FillClockwise = clockwise;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A stopped confetti system that emits only when asked (a wheel's pointer spark).</summary>
    public static ParticleSystem Sparks(Transform parent, Vector2 at)
    {
        var node = Ui.Object("Pointer spark", parent, at, new Vector2(200, 200));
        var system = node.Add<ParticleSystem>().Apply(ParticlePreset.Confetti);
        system.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        system.PlayOnAwake = false;
        system.Looping = false;
        system.RateOverTime = 0f;
        node.Add<ParticleGraphic>();
        return system;
    }
}
