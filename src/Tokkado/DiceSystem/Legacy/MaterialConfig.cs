using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Misc.Art;

namespace Tokkado.DiceSystem.Legacy;

/// <summary>How a legacy die is recoloured by team, and its showcase colour cycle.</summary>
#pragma warning disable SA1300, IDE1006 // The system's own field names.
public sealed class MaterialConfig
{
    private TweenHandle showCaseSequenceHandle;

    public EnmChangeMatType materialChangeType { get; set; }

    public List<Material> MaterialsToChange { get; set; } = [];

    public ThemeManager? ThemeManager { get; set; }

    /// <summary>Null once the dead tween's object went back to the pool (it may serve another tween then).</summary>
    public Sequence? _showCaseSequence { get => showCaseSequenceHandle.Tween as Sequence; private set => showCaseSequenceHandle = value; }

    public void SetTeamColor(int teamIndex)
    {
        switch (materialChangeType)
        {
            case EnmChangeMatType.ThemeBased:
                ThemeManager?.ApplyTeamColor(teamIndex);
                break;
            case EnmChangeMatType.TeamColor:
                var color = Palette.Team(teamIndex);
                MaterialsToChange.ForEach(m => m.Color = color);
                break;
        }
    }

    /// <summary>Team 0 now; when switched on, the next team every second until switched off.</summary>
    public void ShowCase(bool on, TweenManager tweens, GameObject link)
    {
        _showCaseSequence?.Kill();
        _showCaseSequence = null;
        SetTeamColor(0);
        if (on)
        {
            _showCaseSequence = TeamColorCycle.Start(tweens, SetTeamColor, link);
        }
    }
}
#pragma warning restore SA1300, IDE1006
