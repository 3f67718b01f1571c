using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace ZuvevoVezi.UI.Localization;

/// <summary>Puts the text of a key into the label on its object and, with <see cref="AutoLocalize"/>, renews it on
/// every change of the social layer's texts. A label may carry its key as its text in the scene data.</summary>
/// <remarks>Main thread only. The key is captured at most once; explicit calls replace it. It listens for changes
/// from its first enabling to its destruction: a change while it is disabled renews the text when it is enabled
/// again, so a list row switched off and on as it is rebound neither subscribes anew nor looks its text up again.</remarks>
public sealed class LocalizationText : Component
{
    private string? _key;
    private object[] _args = [];
    private bool _hasCapturedKey;
    private bool _started;
    private bool _subscribed;
    private bool _stale;

    public bool AutoLocalize { get; set; }

    /// <summary>The label; taken from the same object when not set.</summary>
    public Label? CurrentText { get; set; }

    /// <summary>Turns each backslash followed by "n" of the text into a line break.</summary>
    public bool ReplaceEscapedNewlines { get; set; }

    public string? Key => _key;

    public void LocalizeText(string? key, params object[]? args)
    {
        CurrentText ??= GetComponent<Label>();
        if (CurrentText is null)
        {
            return;
        }

        _key = key;
        _args = args ?? [];
        _hasCapturedKey = true;
        var text = SMLocalize.Get(key, _args);
        CurrentText.Text = ReplaceEscapedNewlines && text is not null ? text.Replace("\\n", "\n", StringComparison.Ordinal) : text ?? "";
    }

    public void LocalizeText(string? key) => LocalizeText(key, []);

    /// <summary>Localizes the remembered key (captured from the label's text when none is).</summary>
    public void LocalizeText()
    {
        if (TryCaptureKey())
        {
            LocalizeText(_key, _args);
        }
    }

    protected override void Start()
    {
        TryCaptureKey();
        _started = true;
        if (AutoLocalize)
        {
            LocalizeText();
        }
    }

    protected override void OnEnable()
    {
        if (!_subscribed)
        {
            SMLocalize.LocalizationChanged += OnLocalizationChanged;
            _subscribed = true;
        }

        if (_started && AutoLocalize && _stale)
        {
            _stale = false;
            LocalizeText();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>A copy of a subscribed object gets the flag but not the subscription.</summary>
    protected override void OnInstantiated() => _subscribed = false;

    private bool TryCaptureKey()
    {
        CurrentText ??= GetComponent<Label>();
        if (_hasCapturedKey || CurrentText is null)
        {
            return CurrentText is not null;
        }

        _key = CurrentText.Text;
        _hasCapturedKey = true;
        return true;
    }

    private void OnLocalizationChanged()
    {
        if (!AutoLocalize || !_started)
        {
            return;
        }

        if (Enabled && GameObject.ActiveInHierarchy)
        {
            LocalizeText();
        }
        else
        {
            _stale = true;
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            SMLocalize.LocalizationChanged -= OnLocalizationChanged;
            _subscribed = false;
        }
    }
}
