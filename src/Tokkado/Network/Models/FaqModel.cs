namespace Tokkado.Network.Models;

/// <summary>The questions and answers of the support centre in one language.</summary>
public sealed class FaqModel
{
    public long Version;
    public List<FaqCategoryModel>? LstCategoryModels;
}
