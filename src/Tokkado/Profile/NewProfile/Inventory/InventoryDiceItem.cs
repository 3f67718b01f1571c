using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Profile.NewProfile.Inventory;

/// <summary>One owned die's card in the dice tab: the die in 3D, its name, a preview button and, where changes are
/// allowed, an equip button on every card but the equipped one, whose die keeps rolling.</summary>
/// <remarks>The die stands in a rig of its own far from the scene, whose camera draws it into the card's
/// <see cref="diePicture"/>. Each frame the die shrinks over the last <see cref="edgeMargin"/> canvas units before
/// either edge of the viewport and hides once the picture's centre passes that margin; it writes the scale only
/// when it changed. Destroying the card drops its listeners and destroys the die and the rig. Main thread only.</remarks>
public sealed class InventoryDiceItem : Component, IUpdatable
{
    private DiceController? _diceController;
    private int _diceId;
    private RectTransform? _viewport;
    private bool _activated;
    private bool _isSelected;
    private bool _canChange;

    /// <summary>The equip button was clicked (this card).</summary>
    public event Action<InventoryDiceItem>? OnSelected;

    public GameObject? normalCard { get; set; }

    public GameObject? selectedCard { get; set; }

    public Engine.UI.Labels.Label? infoText { get; set; }

    /// <summary>Where the die stands in the rig.</summary>
    public Transform? dieContainer { get; set; }

    /// <summary>The card's picture of the die; its place is what the viewport check reads.</summary>
    public RectTransform? diePicture { get; set; }

    public Button? equipButton { get; set; }

    public Button? previewButton { get; set; }

    /// <summary>The die's scale when it is wholly inside the viewport.</summary>
    public Vector3 fullScale { get; set; } = Vector3.One;

    /// <summary>Canvas units over which the die shrinks to nothing before an edge of the viewport.</summary>
    public float edgeMargin { get; set; } = 90f;

    /// <summary>The rig (camera, light, die container), destroyed with the card.</summary>
    public GameObject? rig { get; set; }

    /// <summary>The picture the rig's camera draws into, freed with the card.</summary>
    public RenderTexture? picture { get; set; }

    /// <summary>Sound of the preview button; the audio package's by default.</summary>
    public Action<string> PlaySound { get; set; } = static id => SonethAudio.Soneth.PlaySFX(id, 1f);

    public bool IsActivated => _activated;

    public int GetDiceId() => _diceId;

    public DiceController? GetDiceController() => _diceController;

    public bool IsSelected() => _isSelected;

    public void SetViewport(RectTransform? viewport) => _viewport = viewport;

    public async Task Init(int diceId, RectTransform? viewport, bool canChange)
    {
        _viewport = viewport;
        OnSelected = null;
        _diceId = diceId;
        _canChange = canChange;
        if (DiceDatabase.Instance is not { } dice)
        {
            Log.Warning("The dice catalogue is not loaded; the card of die " + diceId + " shows no die.");
        }
        else if (dieContainer is not null)
        {
            var die = await dice.SpawnDice(diceId, dieContainer.Position, dieContainer);
            if (IsDestroyed)
            {
                die?.GameObject.Destroy();
                return;
            }

            if (die is not null)
            {
                _diceController = die;
                die.Transform.SetParent(dieContainer, worldPositionStays: true);
                die.Transform.LocalPosition = Vector3.Zero;
                die.Transform.LocalScale = fullScale;
                await die.Init(DiceState.Shop);
            }
        }

        if (IsDestroyed)
        {
            return;
        }

        infoText?.Text = GetDiceName(diceId);
        equipButton?.OnClick.RemoveAllListeners();
        equipButton?.OnClick.AddListener(() => OnSelected?.Invoke(this));
        previewButton?.OnClick.RemoveAllListeners();
        previewButton?.OnClick.AddListener(RequestPreview);
        UpdateVisual();
    }

    public void UpdateVisual()
    {
        if (normalCard is not null && selectedCard is not null)
        {
            normalCard.SetActive(!_isSelected);
            selectedCard.SetActive(_isSelected);
        }

        if (_diceController is { IsDestroyed: false } die)
        {
            if (_isSelected && !_activated)
            {
                StartRotation();
            }
            else if (!_isSelected && _activated)
            {
                StopRotation();
            }
        }

        UpdateButtonStates();
    }

    public void UpdateButtonStates() => equipButton?.GameObject.SetActive(!_isSelected && _canChange);

    public void SetSelected(bool selected)
    {
        _isSelected = selected;
        UpdateVisual();
    }

    public void ToggleRotation()
    {
        if (_activated)
        {
            StopRotation();
        }
        else
        {
            StartRotation();
        }
    }

    public void StartRotation()
    {
        _diceController?.StartRoll().Forget("Inventory die roll");
        _activated = true;
    }

    public void StopRotation()
    {
        _diceController?.EndRoll(EnmDiceNumber.None, true);
        _activated = false;
    }

    public void SetDiceVisible(bool visible)
    {
        if (_diceController is not { IsDestroyed: false } die)
        {
            return;
        }

        die.GameObject.SetActive(visible);
        if (visible)
        {
            die.Transform.LocalScale = fullScale;
        }
    }

    public void Cleanup()
    {
        _diceController?.GameObject.Destroy();
        _diceController = null;
    }

    public void RequestPreview()
    {
        PlaySound("ui.click");
        if (DicePreviewManager.Instance is not { } previews)
        {
            Log.Warning("The die preview is not in this scene; die " + _diceId + " is not shown large.");
            return;
        }

        previews.OpenPreviewPanel(_diceId, diePicture?.Position ?? dieContainer?.Position ?? default, false, false);
    }

    public static string GetDiceName(int id) =>
        DiceDatabase.Instance is { } dice && dice.HasData(id) ? dice.GetDiceLocalizedName(id) : string.Empty;

    /// <summary>The die's scale factor for the picture's centre at <paramref name="y"/> between a viewport's
    /// bottom and top (world y); below 0 means hidden.</summary>
    public float EdgeScale(float y, float top, float bottom)
    {
        var inner = top - edgeMargin;
        var outer = bottom + edgeMargin;
        if (y > inner || y < outer)
        {
            return -1f;
        }

        return edgeMargin <= 0f ? 1f : Math.Clamp(MathF.Min(inner - y, y - outer) / edgeMargin, 0f, 1f);
    }

    public void Update()
    {
        if (_viewport is null || diePicture is null || _diceController is not { IsDestroyed: false } die)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        _viewport.GetWorldCorners(corners);
        var rect = diePicture.Rect;
        var y = diePicture.TransformPoint(new Vector3(rect.Center.X, rect.Center.Y, 0f)).Y;
        var f = EdgeScale(y, corners[2].Y, corners[0].Y);
        var shown = f >= 0f;
        if (die.GameObject.ActiveSelf != shown)
        {
            die.GameObject.SetActive(shown);
        }

        var scale = fullScale * MathF.Max(f, 0f);
        if (shown && die.Transform.LocalScale != scale)
        {
            die.Transform.LocalScale = scale;
        }
    }

    protected override void OnDestroy()
    {
        OnSelected = null;
        Cleanup();
        rig?.Destroy();
        picture?.Dispose();
    }
}
