using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.UI;

namespace ZuvevoVezi.Tests.UI;

/// <summary>Reports a plain field's focus to the back-key rule, as the chat input does for its field.</summary>
internal sealed class ChatFieldRelay : Component
{
    public InputField Field => GetComponent<InputField>()!;

    public void Focus()
    {
        Field.ActivateInputField();
        RichTextMobileKeyboard.OnFieldFocused();
    }

    protected override void Awake() => Field.OnEndEdit.AddListener(_ => RichTextMobileKeyboard.OnFieldDefocused(Host));

    /// <summary>A plain field with the relay under a parent.</summary>
    public static ChatFieldRelay Create(RectTransform parent)
    {
        var rect = Ui.Object("Field", parent, Vector2.Zero, new Vector2(400, 60));
        rect.Add<Image>();
        rect.Add<InputField>();
        return rect.Add<ChatFieldRelay>();
    }
}
