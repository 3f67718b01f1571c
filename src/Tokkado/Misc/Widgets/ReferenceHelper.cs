/*
 * Keeps references to a row's parts and passes its clicks on. Init must run before OnClick can
 * report anything, because both actions start out null.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Misc.Widgets;

/// <summary>Holds a row's buttons, labels and images; a preset-chat row also reports its clicks.</summary>
public sealed class ReferenceHelper : Component
{
    public Button[] buttons { get; set; } = [];

    public Label[] texts { get; set; } = [];

    public Image[] images { get; set; } = [];

    public string chatName { get; private set; } = "";

    public Action<string>? onClickUpdateFrequentlyChatAction { get; private set; }

    public Action<string>? onClickAction { get; private set; }

    public void Init(string chatName, Action<string>? frequentListAction, Action<string>? clickAction)
    {
        this.chatName = chatName;
        onClickUpdateFrequentlyChatAction = frequentListAction;
        onClickAction = clickAction;
    }

    /// <summary>
    /// The two actions get different strings: the first the name given to Init, the second the text
    /// shown in the second label, so it is skipped when the row has fewer than two labels.
    /// </summary>
    public void OnClick()
    {
        onClickUpdateFrequentlyChatAction?.Invoke(chatName);
        if (onClickAction is not null && texts.Length > 1)
        {
            onClickAction(texts[1].Text);
        }
    }
}
