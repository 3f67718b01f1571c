using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.UI.Keyboard;

namespace ZuvevoVezi.UI;

/// <summary>The chat and search input on a field's object: publishes the field's text as it changes, raises the
/// submit with the final text (native keyboard first, the managed path otherwise), docks a chosen rect above the
/// software keyboard while the field has focus, and keeps the back-key rule told of the field's focus. Its static
/// rule decides whether a back-key press belongs to a text field before any screen or stack acts on it.</summary>
/// <remarks>Main thread only. The two statics are shared by every field that carries the chat input and by every
/// caller of <see cref="TryHandleBackInput"/>, the game's view stack included. Typing comes from the engine's input
/// field, which never composes; an input method's view of the field (<see cref="IComposingText"/>) on the same
/// object adds its composition. Keyboard events are listened to only from
/// the field's focus to its loss; after the loss the docked rect comes back on the fallback timing.</remarks>
public sealed class RichTextMobileKeyboard : Component, IUpdatable
{
    private static readonly FlowSlot<bool> backInputHandled = new();
    private static readonly FlowSlot<long> lastDefocusFrame = new(static () => -1);

    private InputField? editable;
    private bool subscribed;
    private bool focused;
    private string? lastInputText;
    private KeyboardDock? dock;

    /// <summary>Raised with the new input text when it differs from the last one published.</summary>
    public event Action<string>? InputTextChanged;

    /// <summary>Raised with the final text when the field is submitted.</summary>
    public event Action<string>? SubmitRequested;

    /// <summary>The scene-bound listeners of the submit, raised after <see cref="SubmitRequested"/>.</summary>
    public UiEvent<string> OnSubmitRequested { get; } = new();

    /// <summary>The platform's software keyboard; the desktop has none.</summary>
    public INativeKeyboard Native
    {
        get => Dock.Native;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Dock.Routing)
            {
                Dock.Native.KeyboardChanged -= Dock.OnKeyboardChanged;
                value.KeyboardChanged += Dock.OnKeyboardChanged;
            }

            Dock.Native = value;
        }
    }

    /// <summary>The rect kept above the keyboard (none: no docking). A new one puts the old one back at once and,
    /// while the field has focus, docks at once.</summary>
    public RectTransform? KeyboardDockTarget
    {
        get => Dock.Target;
        set => Dock.Target = value;
    }

    /// <summary>The gap between the keyboard's top and the docked rect's bottom, in density-independent pixels.</summary>
    public float KeyboardPaddingDp
    {
        get => Dock.PaddingDp;
        set
        {
            Dock.PaddingDp = MathF.Max(0, value);
            Dock.DockToVisible();
        }
    }

    /// <summary>The dock's timing when the keyboard gives none, in seconds.</summary>
    public float FallbackAnimationDuration
    {
        get => Dock.FallbackDuration;
        set => Dock.FallbackDuration = MathF.Max(0, value);
    }

    public KeyboardEasing FallbackAnimationEasing
    {
        get => Dock.FallbackEasing;
        set => Dock.FallbackEasing = value;
    }

    /// <summary>How far the dock target is moved up from its resting place now, in its parent's units.</summary>
    public float CurrentDockOffset => Dock.CurrentOffset;

    /// <summary>A docked rect is moving.</summary>
    public bool IsDockAnimating => Dock.IsAnimating;

    /// <summary>The field's text with any text still being composed; empty without a field.</summary>
    public string InputText => Field is not { } editor ? string.Empty
        : Composer is { IsComposing: true } composer ? composer.SourceText ?? string.Empty
        : editor.Text ?? string.Empty;

    private IComposingText? Composer => GetComponent<IComposingText>();

    private KeyboardDock Dock => dock ??= new KeyboardDock(Host, this);

    private InputField? Field => editable is { IsDestroyed: false } ? editable : editable = GetComponent<InputField>();

    /// <summary>Shrinks this list's viewport by the docked height (and no longer the old list's).</summary>
    public void SetViewportHeightTarget(RecycleScrollView? view) => Dock.Viewport = view;

    /// <summary>Submits through the native keyboard when it takes the request, else with the field's final text.</summary>
    public void RequestSubmit()
    {
        if (Field is { IsFocused: true } && TryNativeSubmit())
        {
            return;
        }

        RequestCommittedText(Submit);
    }

    /// <summary>Commits the text still being composed, then calls back with the final text; nothing without a field
    /// or callback.</summary>
    public void RequestCommittedText(Action<string>? callback)
    {
        if (Field is null || callback is null)
        {
            return;
        }

        if (Composer is { IsComposing: true } composer && Composition.Find(composer.VisibleText, composer.SourceText, composer.SelectionFocus) is { Length: > 0 } pending)
        {
            composer.InsertText(pending);
        }

        callback(InputText);
    }

    public void OpenKeyboard()
    {
        if (IsActiveAndEnabled && Field is { IsFocused: false } field)
        {
            field.ActivateInputField();
        }
    }

    /// <summary>Defocuses the field at once: the selection is cleared when the field holds it.</summary>
    public void CloseKeyboard()
    {
        if (Field is not { } field)
        {
            return;
        }

        var events = UiSystem.Of(Host).EventSystem;
        if (events.Selected == field.GameObject)
        {
            events.SetSelected(null);
        }
        else
        {
            field.DeactivateInputField();
        }
    }

    /// <summary>Closes the keyboard and ends once the field is inactive, the keyboard hidden and the dock at rest;
    /// cancelled when the component is destroyed.</summary>
    public async Task CloseKeyboardAsync()
    {
        var token = DestroyCancellationToken;
        await Host.Frames.NextFrame(token);
        Field?.DeactivateInputField();
        await Host.Frames.WaitUntil(() => Field is not { IsFocused: true } && !Native.IsVisible && !Dock.IsAnimating, token);
        CloseKeyboard();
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
        StopRouting();
        Dock.Restore();
        lastInputText = null;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        StopRouting();
        Dock.Restore();
        base.OnDestroy();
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
            if (!Dock.Routing)
            {
                Dock.Routing = true;
                Native.KeyboardChanged += Dock.OnKeyboardChanged;
                Dock.OnFocusGained();
            }
        }
        else
        {
            OnFieldDefocused(Host);
            StopRouting();
            Dock.OnFocusLost();
        }
    }

    private void StopRouting()
    {
        if (Dock.Routing)
        {
            Native.KeyboardChanged -= Dock.OnKeyboardChanged;
            Dock.Routing = false;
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
        if (backInputHandled.Value)
        {
            return false;
        }

        var events = UiSystem.Of(host).EventSystem;
        if (events.Selected is not { IsDestroyed: false } selected || selected.GetComponent<IFocusedTextField>() is not { IsFocused: true } field)
        {
            return lastDefocusFrame.Value == host.Time.FrameCount;
        }

        backInputHandled.Value = true;
        field.DeactivateInputField();
        return true;
    }

    /// <summary>A field with the chat input gained focus: its next back press is taken again.</summary>
    public static void OnFieldFocused() => backInputHandled.Value = false;

    /// <summary>A field with the chat input lost focus, for whatever reason.</summary>
    public static void OnFieldDefocused(EngineHost host) => lastDefocusFrame.Value = host.Time.FrameCount;
}
