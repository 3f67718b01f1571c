using SonethAudio;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Support.Faq;

/// <summary>One answer, with the button that opens a ticket about its question where that is allowed.</summary>
public sealed class FaqAnswerManager : Component
{
    public Label? questionText { get; set; }

    public Label? answerText { get; set; }

    public RectTransform? layoutRoot { get; set; }

    public Button? ticketButton { get; set; }

    public FaqQuestionModel? Question { get; private set; }

    public void Initialize(FaqQuestionModel question, bool canSendTicket)
    {
        ArgumentNullException.ThrowIfNull(question);
        GameObject.SetActive(true);
        Question = question;
        questionText?.Text = question.Question ?? string.Empty;
        answerText?.Text = question.Answer ?? string.Empty;
        if (layoutRoot is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layoutRoot);
        }

        if (ticketButton is not null)
        {
            Utils.SetButtonListener(ticketButton, () => CreateTicket(question));
            ticketButton.GameObject.SetActive(canSendTicket && question.IsSupportAvailable);
        }
    }

    public static void CreateTicket(FaqQuestionModel question)
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        SupportPanelView.Instance?.CreateTicket(question);
    }
}
