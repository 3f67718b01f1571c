using Tokkado.Engine.Rendering;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>What the wheel is built from: the centre button's text, the appear time and the segments' labels and
/// images (an image may be missing).</summary>
public sealed record WOFViewData(string CenterButtonText, float TotalAppearTime, int NumberOfPartsToCreate, IReadOnlyList<string> PrizeTexts, IReadOnlyList<Sprite?> PrizeSprites);
