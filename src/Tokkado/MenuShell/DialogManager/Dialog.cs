using Parlan;
using Parlan.Widgets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.MenuShell.DialogManager;

/// <summary>The game's message box: texts, notice messages and buttons in list order, each new one above the
/// others.</summary>
/// <remarks>Main thread only. <see cref="StackCount"/> counts each open dialog once: closing twice counts once, and
/// a dialog destroyed another way (with its scene, say) leaves the count, so the back key and the menu popups are
/// never held back by a dialog nobody sees.</remarks>
public sealed partial class Dialog : Component
{
    private static readonly FlowSlot<List<Dialog>> openDialogs = new(static () => []);

    private bool counted;

    private static readonly FlowSlot<int> stackCount = new();

    /// <summary>The number of open dialogs.</summary>
    public static int StackCount { get => stackCount.Value; private set => stackCount.Value = value; }

    /// <summary>Whether the back key closes this dialog (as its cancelling button would) while it is the top one.</summary>
    public bool ClosesOnBack { get; set; }

    /// <summary>The text row that every text element copies.</summary>
    public GameObject? textTemplate { get; set; }

    /// <summary>The button that every button element copies; its parent is the button row.</summary>
    public GameObject? buttonTemplate { get; set; }

    /// <summary>A fixed close button, hidden unless asked for.</summary>
    public Button? defaultCloseButton { get; set; }

    /// <summary>The label of the last text created.</summary>
    public Label? dialogText { get; private set; }

    public IReadOnlyList<DialogElement> elements { get; private set; } = [];

    /// <summary>The buttons made for the elements, in element order.</summary>
    public IReadOnlyList<DialogButtonBehaviour> Buttons => buttons;

    private readonly List<DialogButtonBehaviour> buttons = [];

    /// <summary>Lowers <see cref="StackCount"/> and destroys the dialog.</summary>
    public void Close()
    {
        Uncount();
        if (!GameObject.IsDestroyed)
        {
            GameObject.Destroy();
        }
    }

    /// <summary>Closes after that many seconds of game time.</summary>
    public void Close(float delaySeconds) => StartRoutine(CloseAfter(delaySeconds));

    /// <summary>Plays the click sound.</summary>
    public void PlayClick() => SonethAudio.Soneth.PlaySFX(Misc.GameAudioIds.Click);

    internal void Init(IReadOnlyList<DialogElement?> list, bool hasDefaultCloseButton = false)
    {
        elements = [.. list.OfType<DialogElement>()];
        Transform.SetAsLastSibling();
        foreach (var element in list)
        {
            switch (element)
            {
                case DialogButton button when buttonTemplate is not null:
                    var copy = CopyOf(buttonTemplate);
                    var behaviour = copy.GetComponent<DialogButtonBehaviour>()!;
                    buttons.Add(behaviour);
                    if (Host.Probe.IsOn)
                    {
                        behaviour.Probed("dialog.button." + buttons.Count);
                    }
                    behaviour.Init(WithClose(button));
                    break;
                case DialogText text when textTemplate is not null:
                    var row = CopyOf(textTemplate);
                    var textBehaviour = row.GetComponent<DialogTextBehaviour>()!;
                    dialogText = textBehaviour.textComponent;
                    if (text is DialogNoticeMessage && dialogText is not null)
                    {
                        dialogText.Color = Color.White;
                        var padding = row.GetComponent<VerticalLayoutGroup>()!.Padding;
                        row.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(padding.Left, padding.Right, 30, 30);
                    }

                    textBehaviour.Init(text);
                    Host.Probe.SetState("dialog.text", text.text.ReplaceLineEndings(" "));
                    break;
            }
        }

        if (hasDefaultCloseButton && defaultCloseButton is not null)
        {
            defaultCloseButton.GameObject.SetActive(true);
            defaultCloseButton.OnClick.RemoveAllListeners();
            defaultCloseButton.OnClick.AddListener(Close);
        }

        if (buttonTemplate?.Transform.Parent is { } buttonRow)
        {
            buttonRow.SetAsLastSibling();

            // Right-to-left languages read the choice from the right: the row is mirrored.
            var fixer = buttonRow.GameObject.AddComponent<LocalizationLayoutFixer>();
            fixer.fixMode = LocalizationLayoutFixer.FixMode.fixAlignment;
            fixer.children = [.. buttons.Select(b => b.Transform)];
        }
    }

    protected override void OnDestroy() => Uncount();

    /// <summary>The back key with dialogs open: closes the top dialog when it closes on back; others stay.</summary>
    /// <returns>Whether a dialog was closed.</returns>
    public static bool CloseTopOnBack()
    {
        if (openDialogs.Value.Count == 0 || openDialogs.Value[^1] is not { ClosesOnBack: true } top)
        {
            return false;
        }

        top.Close();
        return true;
    }

    private void Count()
    {
        counted = true;
        StackCount++;
        openDialogs.Value.Add(this);
    }

    private void Uncount()
    {
        if (counted)
        {
            counted = false;
            StackCount--;
            openDialogs.Value.Remove(this);
        }
    }

    private System.Collections.IEnumerator CloseAfter(float seconds)
    {
        yield return new Engine.Routines.WaitForSeconds(seconds);
        Close();
    }

    private static GameObject CopyOf(GameObject template)
    {
        var copy = GameObject.Instantiate(template, template.Transform.Parent);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>The caller's action first, then the close; the caller's element is left as it was.</summary>
    private DialogButton WithClose(DialogButton button)
    {
        var action = button.action;
        return new DialogButton
        {
            text = button.text,
            rightImageSprite = button.rightImageSprite,
            leftImageSprite = button.leftImageSprite,
            boldText = button.boldText,
            danger = button.danger,
            autoClose = button.autoClose,
            action = button.autoClose ? () => { action?.Invoke(); Close(); } : action,
        };
    }

    private static string Localized(string key) => Localize.Get(key) ?? key;

    private static void LogElements(IEnumerable<DialogElement?> list)
    {
        foreach (var element in list)
        {
            switch (element)
            {
                case DialogText text:
                    Log.Info("Dialog text: " + text.text);
                    break;
                case DialogButton button:
                    Log.Info("Dialog button: " + button.text);
                    break;
            }
        }
    }
}
