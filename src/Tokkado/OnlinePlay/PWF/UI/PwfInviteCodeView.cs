using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>The invite code as a row of cells mirroring a text field drawn under them; reports whether the code
/// fills every cell.</summary>
public sealed class PwfInviteCodeView : Component
{
    private PWFCode[] _codeTexts = [];

    public InputField? _invisibleInputField { get; set; }

    /// <summary>Raised with whether the code is complete.</summary>
    public event Action<bool>? OnCodeChanged;

    /// <summary>The cells in order, looked up under the view when none were given.</summary>
    public PWFCode[] CodeTexts
    {
        get => _codeTexts.Length > 0 ? _codeTexts : _codeTexts = GameObject.GetComponentsInChildren<PWFCode>(includeInactive: true);
        set => _codeTexts = value;
    }

    public void Init()
    {
        if (_invisibleInputField is { } field)
        {
            field.OnValueChanged.AddListener(PutCodeInCodeTexts);
            field.CharacterLimit = GetInputLength();
        }
    }

    /// <summary>Empties the field; an empty field is an incomplete code.</summary>
    public void Clear()
    {
        _invisibleInputField?.Text = string.Empty;
        PutCodeInCodeTexts(string.Empty);
    }

    /// <summary>Puts a code from outside (an invitation's id, a linked code) into the field, as complete.</summary>
    public void SetCode(string code)
    {
        _invisibleInputField?.Text = code;
        OnCodeChanged?.Invoke(true);
    }

    public string GetCode() => _invisibleInputField?.Text ?? string.Empty;

    public int GetInputLength() => CodeTexts.Length;

    public void PutCodeInCodeTexts(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        var cells = CodeTexts;
        OnCodeChanged?.Invoke(code.Length == cells.Length);
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i].SetValue(i < code.Length ? code[i].ToString() : string.Empty);
        }
    }
}
