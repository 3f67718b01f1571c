using System.Globalization;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Keyboard;

namespace ZuvevoVezi.Groups.Reporting;

/// <summary>The report sheet's text: the field, or the mobile keyboard in front of it, cut to the policy's length
/// (never while a word is being composed) and counted beside it.</summary>
/// <remarks>Main thread only. Text set by the sheet itself is not taken as the player's edit.</remarks>
internal sealed class ReportTextField(ReportPanel panel)
{
    private bool _suppressChanged;

    public string Text => panel.mobileKeyboard is { } keyboard ? keyboard.InputText : panel.reporterTextInput?.Text ?? string.Empty;

    public void Attach()
    {
        panel.mobileKeyboard ??= panel.reporterTextInput?.GetComponent<RichTextMobileKeyboard>();
        if (panel.mobileKeyboard is { } keyboard)
        {
            keyboard.InputTextChanged -= OnChanged;
            keyboard.InputTextChanged += OnChanged;
            keyboard.KeyboardDockTarget = panel.panelBody;
        }
        else
        {
            panel.reporterTextInput?.OnValueChanged.RemoveListener(OnChanged);
            panel.reporterTextInput?.OnValueChanged.AddListener(OnChanged);
        }
    }

    public void Detach()
    {
        if (panel.mobileKeyboard is { } keyboard)
        {
            keyboard.InputTextChanged -= OnChanged;
        }

        panel.reporterTextInput?.OnValueChanged.RemoveListener(OnChanged);
    }

    public void Set(string text)
    {
        if (panel.reporterTextInput is not { } input)
        {
            return;
        }

        _suppressChanged = true;
        try
        {
            input.SetTextWithoutNotify(text);
        }
        finally
        {
            _suppressChanged = false;
        }
    }

    /// <summary>Hands on the text once the keyboard has committed what it composes.</summary>
    public void RequestCommitted(Action<string> committed)
    {
        if (panel.mobileKeyboard is { } keyboard)
        {
            keyboard.RequestCommittedText(committed);
        }
        else
        {
            committed(Text);
        }
    }

    private void OnChanged(string? text)
    {
        if (_suppressChanged)
        {
            return;
        }

        text ??= string.Empty;
        var maximum = panel.GetMaximumReporterTextLength();
        var composing = panel.reporterTextInput?.GetComponent<IComposingText>() is { IsComposing: true };
        if (!composing && text.Length > maximum)
        {
            text = text[..maximum];
            Set(text);
        }

        if (panel.reportCounterText is { } counter)
        {
            counter.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", text.Length, maximum);
        }

        panel.UpdateSendButton();
    }
}
