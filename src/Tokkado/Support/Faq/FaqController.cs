using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;
using Tokkado.Support.Ticketing;

namespace Tokkado.Support.Faq;

/// <summary>The questions tab: categories, a category's questions and one answer on the tab's page stack.</summary>
/// <remarks>Main thread only. The categories show once the ticket list is known, so the answer page can tell whether
/// a ticket may be opened.</remarks>
public sealed class FaqController : Component
{
    public FaqCategoriesManager? categoriesPage { get; set; }

    public FaqQuestionsManager? questionsPage { get; set; }

    public FaqAnswerManager? answerPage { get; set; }

    public SupportEscapeHandler? escapeHandler { get; set; }

    public void InitializeCategories(FaqModel? model) => categoriesPage?.Initialize(model, Category_OnClick);

    public void Category_OnClick(FaqQuestionCategory category)
    {
        ArgumentNullException.ThrowIfNull(category);
        if (category.Model is not { } model || questionsPage is null)
        {
            return;
        }

        escapeHandler?.Push(questionsPage.GameObject);
        questionsPage.Initialize(model, Question_OnClick);
    }

    public void Question_OnClick(FaqQuestionQuestion question)
    {
        ArgumentNullException.ThrowIfNull(question);
        if (question.Model is not { } model || answerPage is null)
        {
            return;
        }

        var canSend = SupportPanelView.CanCreateTicket;
        escapeHandler?.Push(answerPage.GameObject);
        answerPage.Initialize(model, canSend);
    }

    public bool TryPopNavigation() => escapeHandler?.TryPop() ?? false;

    protected override void OnEnable()
    {
        if (categoriesPage is not null)
        {
            escapeHandler?.Push(categoriesPage.GameObject);
        }

        SupportPanelView.GetTickets(() => InitializeCategories(Catalog.instance.GetFaqModel()), showRetry: true, showLoading: true, forceCheck: false);
    }

    protected override void OnDisable()
    {
        categoriesPage?.GameObject.SetActive(false);
        questionsPage?.GameObject.SetActive(false);
        answerPage?.GameObject.SetActive(false);
    }
}
