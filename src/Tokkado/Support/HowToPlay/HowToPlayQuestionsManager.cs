using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Network.Models;
using Tokkado.Support.Faq;

namespace Tokkado.Support.HowToPlay;

/// <summary>The how-to-play screen's list of questions.</summary>
public sealed class HowToPlayQuestionsManager : Component
{
    public Label? titleText { get; set; }

    public Transform? container { get; set; }

    public Func<Transform, FaqQuestionQuestion>? questionTemplate { get; set; }

    public void Initialize(string title, IEnumerable<FaqQuestionModel> questions, Action<FaqQuestionQuestion> onClick)
    {
        GameObject.SetActive(true);
        titleText?.Text = title;
        if (container is not null && questionTemplate is not null)
        {
            FaqButtonList.Build(container, questionTemplate, questions, q => q.Question, onClick);
        }
    }
}
