using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell;

/// <summary>Scales the play-mode buttons to the screen's shape: the widest screens get the largest scale.</summary>
public sealed class MenuButtonsScaler : Component
{
    public Transform? _menuPlayModes { get; set; }

    public Transform? _matchmakingPlayModes { get; set; }

    public Transform? _matchmakingEventModes { get; set; }

    public float _minScale { get; set; } = 0.8f;

    public float _maxScale { get; set; } = 1f;

    /// <summary>Width and height of the widest screen considered.</summary>
    public Vector2 _widestAspect { get; set; } = new(3, 4);

    /// <summary>Width and height of the narrowest screen considered.</summary>
    public Vector2 _narrowestAspect { get; set; } = new(9, 21);

    /// <summary>The scale for a width-over-height ratio, clamped to the two end ratios.</summary>
    public float ScaleFor(float aspect)
    {
        var widest = _widestAspect.X / _widestAspect.Y;
        var narrowest = _narrowestAspect.X / _narrowestAspect.Y;
        var r = Math.Clamp(aspect, narrowest, widest);
        return _maxScale - ((_maxScale - _minScale) * (widest - r) / (widest - narrowest));
    }

    public float GetAspectRatio() => (float)Host.Backend.Screen.Width / Host.Backend.Screen.Height;

    public void FixScales()
    {
        var scale = new Vector3(ScaleFor(GetAspectRatio()));
        foreach (var target in new[] { _menuPlayModes, _matchmakingPlayModes, _matchmakingEventModes })
        {
            if (target is not null)
            {
                target.LocalScale = scale;
            }
        }
    }

    protected override void Awake() => FixScales();
}
