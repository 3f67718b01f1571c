using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem;

/// <summary>The menu's single entry to the die preview: a fresh popup for every opening, the previous one closed
/// first, and the menu's directional light off while a preview is shown.</summary>
/// <remarks>The scene's instance is set when its object wakes and cleared when it is destroyed; a second live one
/// destroys its own object.</remarks>
public sealed class DicePreviewManager : Component
{
    private DicePreviewPopup? _currentPreviewPanel;

    private static readonly FlowSlot<DicePreviewManager?> instance = new();

    public static DicePreviewManager? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>Makes a new popup under a parent node (the popup template).</summary>
    public Func<Transform, DicePreviewPopup>? PreviewPanelTemplate { get; set; }

    public GameObject? DirectionalLight { get; set; }

    public DicePreviewPopup? CurrentPreviewPanel => _currentPreviewPanel is { IsDestroyed: false } popup ? popup : null;

    public DicePreviewPopup OpenPreviewPanel(int diceId, Vector3 startPosition, bool withNextButton, bool addToMenuStack)
    {
        var template = PreviewPanelTemplate ?? throw new InvalidOperationException("The die preview has no popup template.");
        ClosePreviewPanel();
        var popup = template(Transform);
        popup.Manager = this;
        _currentPreviewPanel = popup;
        popup.Init(diceId, startPosition, withNextButton, addToMenuStack).Forget("Die preview set-up");
        popup.OnPushed();
        SetMenuLight(false);
        return popup;
    }

    public void ClosePreviewPanel() => CurrentPreviewPanel?.Close();

    public void SetMenuLight(bool state) => DirectionalLight?.SetActive(state);

    /// <summary>A test entry with no callers in the game.</summary>
    public void OpenDicePreviewTest() => OpenPreviewPanel(72, Vector3.Zero, false, false);

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            GameObject.Destroy();
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
