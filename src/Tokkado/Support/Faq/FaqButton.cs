using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Support.Faq;

/// <summary>A button of a questions list that keeps the entry it shows.</summary>
public abstract class FaqButton<TModel> : Component
    where TModel : class
{
    public Label? title { get; set; }

    public Button? button { get; set; }

    /// <summary>The button's art, mirrored on every other button while its text stays readable.</summary>
    public Transform? face { get; set; }

    public TModel? Model { get; set; }
}
