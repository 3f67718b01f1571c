using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;

namespace Tokkado.Support.Faq;

/// <summary>The questions tab's first page: one button per category.</summary>
public sealed class FaqCategoriesManager : Component
{
    public Transform? container { get; set; }

    public Func<Transform, FaqQuestionCategory>? categoryTemplate { get; set; }

    public void Initialize(FaqModel? model, Action<FaqQuestionCategory> onClick)
    {
        GameObject.SetActive(true);
        if (container is not null && categoryTemplate is not null)
        {
            FaqButtonList.Build(container, categoryTemplate, model?.LstCategoryModels ?? [], c => c.Name, onClick);
        }
    }
}
