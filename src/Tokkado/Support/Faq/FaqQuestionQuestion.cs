using Tokkado.Network.Models;

namespace Tokkado.Support.Faq;

/// <summary>A question button of the questions tab and of the how-to-play list.</summary>
public sealed class FaqQuestionQuestion : FaqButton<FaqQuestionModel>;
