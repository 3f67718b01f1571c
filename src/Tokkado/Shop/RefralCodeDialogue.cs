using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Shop;

/// <summary>The referral code input: empty with its submit button off each time it is shown; any change of the
/// text, even back to empty, turns the button on.</summary>
/// <remarks>What the submit button does is bound by the screen that shows it. Main thread only.</remarks>
public sealed class RefralCodeDialogue : Component
{
    private readonly Action<string> onTextChanged;

    public RefralCodeDialogue() => onTextChanged = _ => submitButton?.Interactable = true;

    public InputField? codeInputField { get; set; }

    public Button? submitButton { get; set; }

    protected override void OnEnable()
    {
        codeInputField?.OnValueChanged.AddListener(onTextChanged);
        Reset();
    }

    protected override void OnDisable()
    {
        codeInputField?.OnValueChanged.RemoveAllListeners();
        Reset();
    }

    private void Reset()
    {
        codeInputField?.SetTextWithoutNotify(string.Empty);
        submitButton?.Interactable = false;
    }
}
