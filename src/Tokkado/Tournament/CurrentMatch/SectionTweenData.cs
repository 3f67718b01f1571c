using Tokkado.Engine.Curves;

namespace Tokkado.Tournament.CurrentMatch;

/// <summary>The tab's timing record: the title's scale-in, the bracket's slide, the card's grab and its flight
/// into the empty seat of the next group.</summary>
public sealed class SectionTweenData
{
    public float startingMatchTitleStartScale { get; set; } = 1.4f;

    public float startingMatchScaleDuration { get; set; } = 0.3f;

    public AnimationCurve? startingMatchTitleScaleCurve { get; set; }

    public float moveDelay { get; set; } = 0.3f;

    public float moveDuration { get; set; } = 0.6f;

    public AnimationCurve? moveCurve { get; set; }

    public float orphanElementGrabScale { get; set; } = 1.1f;

    public float orphanElementGrabDuration { get; set; } = 0.3f;

    public float orphanElementMoveDuration { get; set; } = 0.5f;

    public float orphanElementPlaceScale { get; set; } = 1f;

    public float orphanElementPlacePunchPower { get; set; } = 0.15f;

    public float orphanElementPlacePunchDuration { get; set; } = 0.3f;
}
