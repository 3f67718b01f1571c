using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Resources;
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;
using Tokkado.Support.Faq;

namespace Tokkado.Support.HowToPlay;

/// <summary>The game's rules as questions and answers, read from the built-in resource each time the screen opens.</summary>
/// <remarks>Main thread only. A missing resource or entry keeps the questions loaded before.</remarks>
public sealed class HowToPlayController : Component
{
    public const string FaqDirectory = "Texts/FAQ";
    public const string FaqHowToPlayName = "قوانین بازی توکادو";
    public const string Title = "آموزش و قوانین بازی";

    public HowToPlayQuestionsManager? questionsManager { get; set; }

    public FaqAnswerManager? answerPage { get; set; }

    /// <summary>Where the answer page goes, over the list.</summary>
    public Action<GameObject>? pushPage { get; set; }

    public FaqCategoryModel? Model { get; private set; }

    public static string ResourceName => Path.Combine(FaqDirectory, "FAQ").Replace('\\', '/');

    public void LoadModel()
    {
        var text = Host.Resources.Load<TextAsset>(ResourceName)?.Text;
        if (text is null)
        {
            Log.Warning("The how-to-play resource is missing.");
            return;
        }

        try
        {
            var map = JsonConvert.DeserializeObject<Dictionary<string, List<FaqQuestionModel>?>>(text);
            if (map?.GetValueOrDefault(FaqHowToPlayName) is { } entries)
            {
                Model = new FaqCategoryModel { Name = FaqHowToPlayName, LstOfFaqQuestionsModels = entries.Select(e => new FaqQuestionModel { Question = e.Question, Answer = e.Answer }).ToList() };
            }
        }
        catch (JsonException e)
        {
            Log.Warning("The how-to-play resource is unreadable: " + e.Message);
        }
    }

    public void InitializeQuestions()
    {
        answerPage?.GameObject.SetActive(false);
        questionsManager?.Initialize(Title, Model?.LstOfFaqQuestionsModels ?? [], Question_OnClick);
    }

    public void Question_OnClick(FaqQuestionQuestion question)
    {
        ArgumentNullException.ThrowIfNull(question);
        if (question.Model is not { } model || answerPage is null)
        {
            return;
        }

        pushPage?.Invoke(answerPage.GameObject);
        answerPage.Initialize(model, canSendTicket: false);
    }

    protected override void OnEnable()
    {
        LoadModel();
        InitializeQuestions();
    }

    protected override void OnDisable() => answerPage?.GameObject.SetActive(false);
}
