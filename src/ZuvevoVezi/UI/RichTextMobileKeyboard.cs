using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.UI.Keyboard;

namespace ZuvevoVezi.UI;

/// <summary>The chat and search input on a field's object: publishes the field's text as it changes, raises the
/// submit with the final text (native keyboard first, the managed path otherwise) and keeps the back-key rule told
/// of the field's focus. Its static rule decides whether a back-key press belongs to a text field before any screen
/// or stack acts on it.</summary>
/// <remarks>Main thread only. The two statics are shared by every field that carries the chat input and by every
/// caller of <see cref="TryHandleBackInput"/>, the game's view stack included. Typing comes from the engine's input
/// field, which never composes, so the input text is the field's text.</remarks>
public sealed class RichTextMobileKeyboard : Component, IUpdatable
{
    private static bool backInputHandled;
    private static long lastDefocusFrame = -1;

    private InputField? editable;
    private bool subscribed;
    private bool focused;
    private string? lastInputText;

    /// <summary>Raised with the new input text when it differs from the last one published.</summary>
    public event Action<string>? InputTextChanged;

    /// <summary>Raised with the final text when the field is submitted.</summary>
    public event Action<string>? SubmitRequested;

    /// <summary>The scene-bound listeners of the submit, raised after <see cref="SubmitRequested"/>.</summary>
    public UiEvent<string> OnSubmitRequested { get; } = new();

    /// <summary>The platform's software keyboard; the desktop has none.</summary>
    public INativeKeyboard Native { get; set; } = DesktopKeyboard.Instance;

    /// <summary>The field's text; empty without a field.</summary>
    public string InputText => Field?.Text ?? string.Empty;

    private InputField? Field => editable is { IsDestroyed: false } ? editable : editable = GetComponent<InputField>();

    /// <summary>Submits through the native keyboard when it takes the request, else with the field's final text.</summary>
    public void RequestSubmit()
    {
        if (Field is { IsFocused: true } && TryNativeSubmit())
        {
            return;
        }

        RequestCommittedText(Submit);
    }

    /// <summary>Calls back with the final text; nothing without a field or callback.</summary>
    public void RequestCommittedText(Action<string>? callback)
    {
        if (Field is not null && callback is not null)
        {
            callback(InputText);
        }
    }

    public void OpenKeyboard()
    {
        if (IsActiveAndEnabled && Field is { IsFocused: false } field)
        {
            field.ActivateInputField();
        }
    }

    /// <summary>Defocuses the field at once.</summary>
    public void CloseKeyboard() => Field?.DeactivateInputField();

    /// <summary>Closes the keyboard and ends once the field is inactive and the keyboard hidden; cancelled when the
    /// component is destroyed.</summary>
    public async Task CloseKeyboardAsync()
    {
        var token = DestroyCancellationToken;
        await Host.Frames.NextFrame(token);
        CloseKeyboard();
        await Host.Frames.WaitUntil(() => Field is not { IsFocused: true } && !Native.IsVisible, token);
    }

    public void Update()
    {
        var now = Field?.IsFocused == true;
        if (now != focused)
        {
            SetFocused(now);
        }

        Publish(InputText);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!subscribed && Field is { } field)
        {
            field.OnValueChanged.AddListener(Publish);
            field.OnSubmit.AddListener(Submit);
            field.OnEndEdit.AddListener(OnEndEdit);
            lastInputText = InputText;
            subscribed = true;
            if (field.IsFocused)
            {
                SetFocused(true);
            }
        }
    }

    protected override void OnDisable()
    {
        if (subscribed && editable is { IsDestroyed: false } field)
        {
            field.OnValueChanged.RemoveListener(Publish);
            field.OnSubmit.RemoveListener(Submit);
            field.OnEndEdit.RemoveListener(OnEndEdit);
        }

        subscribed = false;
        focused = false;
        lastInputText = null;
        base.OnDisable();
    }

    private void OnEndEdit(string text)
    {
        if (focused)
        {
            SetFocused(false);
        }
    }

    private void SetFocused(bool value)
    {
        focused = value;
        if (value)
        {
            OnFieldFocused();
        }
        else
        {
            OnFieldDefocused(Host);
        }
    }

    private bool TryNativeSubmit()
    {
        try
        {
            return Native.TrySubmit();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or PlatformNotSupportedException)
        {
            Tokkado.Engine.Diagnostics.Log.Warning("The native submit is unavailable; the managed submit is used instead: " + e.Message);
            return false;
        }
    }

    private void Submit(string text)
    {
        SubmitRequested?.Invoke(text);
        OnSubmitRequested.Invoke(text);
    }

    private void Publish(string? text)
    {
        text ??= string.Empty;
        if (lastInputText is not null && string.Equals(lastInputText, text, StringComparison.Ordinal))
        {
            return;
        }

        lastInputText = text;
        InputTextChanged?.Invoke(text);
    }

    /// <summary>True when the current back-key press is taken by a text field: a focused one is defocused, or one
    /// lost its focus in this frame (the system closed the keyboard on the same press). Callers skip their own back
    /// action when it answers true.</summary>
    public static bool TryHandleBackInput(EngineHost host)
    {
        if (backInputHandled)
        {
            return false;
        }

        var events = UiSystem.Of(host).EventSystem;
        if (events.Selected is not { IsDestroyed: false } selected || selected.GetComponent<IFocusedTextField>() is not { IsFocused: true } field)
        {
            return lastDefocusFrame == host.Time.FrameCount;
        }

        backInputHandled = true;
        field.DeactivateInputField();
        return true;
    }

    /// <summary>A field with the chat input gained focus: its next back press is taken again.</summary>
    public static void OnFieldFocused() => backInputHandled = false;

    /// <summary>A field with the chat input lost focus, for whatever reason.</summary>
    public static void OnFieldDefocused(EngineHost host) => lastDefocusFrame = host.Time.FrameCount;

    internal static void ResetForTests()
    {
        backInputHandled = false;
        lastDefocusFrame = -1;
    }
}
