namespace Tokkado.Engine.UI.Events;

/// <summary>A text field that can hold keyboard focus and give up the back key by closing.</summary>
public interface IFocusedTextField
{
    bool IsFocused { get; }

    void DeactivateInputField();
}
