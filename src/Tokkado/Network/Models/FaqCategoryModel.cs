namespace Tokkado.Network.Models;

/// <summary>A category of questions and answers.</summary>
public sealed class FaqCategoryModel
{
    public long ID;
    public string? Name;
    public List<FaqQuestionModel>? LstOfFaqQuestionsModels;
}
