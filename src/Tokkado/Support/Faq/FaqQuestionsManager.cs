using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Support.Faq;

/// <summary>A category's questions: only those that carry the category's id.</summary>
public sealed class FaqQuestionsManager : Component
{
    public Transform? container { get; set; }

    public Func<Transform, FaqQuestionQuestion>? questionTemplate { get; set; }

    public Label? titleText { get; set; }

    public Label? answerTitleText { get; set; }

    public Button? backButton { get; set; }

    /// <summary>The page's back event.</summary>
    public Action? onBack { get; set; }

    public void Initialize(FaqCategoryModel category, Action<FaqQuestionQuestion> onClick)
    {
        ArgumentNullException.ThrowIfNull(category);
        if (backButton is not null)
        {
            Utils.SetButtonListener(backButton, Back);
        }

        titleText?.Text = category.Name ?? string.Empty;
        answerTitleText?.Text = category.Name ?? string.Empty;
        GameObject.SetActive(true);
        if (container is not null && questionTemplate is not null)
        {
            var questions = (category.LstOfFaqQuestionsModels ?? []).Where(q => q.CategoryId == category.ID);
            FaqButtonList.Build(container, questionTemplate, questions, q => q.Question, onClick);
        }
    }

    public void Back() => onBack?.Invoke();
}
