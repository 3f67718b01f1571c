using Tokkado.Engine.Rendering;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>One prize of the wheel-of-fortune event's catalogue.</summary>
/// <param name="wofPrizeType">The prize.</param>
/// <param name="PrizeText">Localization key of its name on the wheel.</param>
/// <param name="PrizeToast">Localization key of the toast when it is won.</param>
/// <param name="PrizeSprite">Its icon.</param>
/// <param name="HintId">Localization key of its tutorial hint.</param>
public sealed record PrizeData(EnumWofPrize wofPrizeType, string PrizeText, string PrizeToast, Sprite PrizeSprite, string HintId);
