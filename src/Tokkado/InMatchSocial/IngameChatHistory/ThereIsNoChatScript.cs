using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;

namespace Tokkado.InMatchSocial.IngameChatHistory;

/// <summary>The label of a chat list that has no line yet: it says so, localized, once its scene starts.</summary>
public sealed class ThereIsNoChatScript : Component
{
    public const string Text = "There is no chat";

    protected override void Start()
    {
        if (GetComponent<Label>() is { } label)
        {
            label.Text = TextLookup.Current.Get(Text);
        }
    }
}
