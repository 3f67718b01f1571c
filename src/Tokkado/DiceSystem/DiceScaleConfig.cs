namespace Tokkado.DiceSystem;

/// <summary>How big a die is drawn: a base scale, a factor per display state, and the turn-highlight growth.</summary>
public sealed class DiceScaleConfig
{
    public List<DiceStateScale>? StateScales { get; set; } = [];

    public float BaseScale { get; set; } = 1f;

    public float StaticScaleMultiplier { get; set; } = 1f;

    public float DynamicScaleMultiplier { get; set; } = 1f;

    /// <summary>How much a highlighted in-game die grows.</summary>
    public float TouchableScaleMultiplier { get; set; } = 1f;

    /// <summary>Seconds the highlight takes to grow or shrink.</summary>
    public float TouchableScaleDuration { get; set; } = 0.5f;

    /// <summary>The scale of the first entry for exactly this state (an entry for Any matches nothing); 1 otherwise.</summary>
    /// <remarks>A loop: it is asked on every reset and turn highlight of a match's dice.</remarks>
    public float GetScaleByState(DiceState state)
    {
        if (StateScales is { } scales)
        {
            foreach (var s in scales)
            {
                if (s is not null && s.State == state)
                {
                    return s.Scale;
                }
            }
        }

        return 1f;
    }

    /// <summary>A copy that shares nothing with this one.</summary>
    public DiceScaleConfig Copy()
    {
        var copy = (DiceScaleConfig)MemberwiseClone();
        copy.StateScales = StateScales?.Select(s => new DiceStateScale { State = s.State, Scale = s.Scale }).ToList();
        return copy;
    }
}
