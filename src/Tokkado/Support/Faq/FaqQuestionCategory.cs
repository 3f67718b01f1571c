using Tokkado.Network.Models;

namespace Tokkado.Support.Faq;

/// <summary>A category button of the questions tab.</summary>
public sealed class FaqQuestionCategory : FaqButton<FaqCategoryModel>;
