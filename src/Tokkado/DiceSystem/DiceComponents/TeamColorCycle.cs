using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>The showcase colour cycle of the die presenters: team 0 at once, then 1, 2, 3, 0 … one per second.</summary>
public static class TeamColorCycle
{
    /// <summary>Runs until killed or the linked object is destroyed.</summary>
    public static Sequence Start(TweenManager tweens, Action<int> applyTeam, GameObject link)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(applyTeam);
        int next = 0;
        return tweens.Sequence()
            .AppendCallback(() =>
            {
                applyTeam(next);
                next = (next + 1) % 4;
            })
            .AppendInterval(1f)
            .SetLoops(-1)
            .SetLink(link);
    }
}
