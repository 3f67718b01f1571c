using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.DiceSystem;

/// <summary>Shows one die large and in 3D over the menu: it flies in and grows, turns idle, spins by finger,
/// replays its roll when it has roll effects, and steps through the shop's and the player's dice.</summary>
/// <remarks>Made fresh by the preview opener for every opening; a popped popup destroys itself, a covered one is
/// only deactivated, and whenever it is deactivated the opener's menu light comes back on.</remarks>
public sealed partial class DicePreviewPopup : Component
{
    /// <summary>Sorting order added to the die's renderers so they draw over the overlay canvas.</summary>
    public const int OverlaySortingOffset = 1500;

    private readonly List<int> sortedDiceIdList = [];
    private bool _addToMenuStack;

    public DiceRotator DiceRotator { get; set; } = null!;

    /// <summary>The node dice are spawned under (in the preview camera's view).</summary>
    public Transform DiceParent { get; set; } = null!;

    public RectTransform Banner { get; set; } = null!;

    public RectTransform Platform { get; set; } = null!;

    public Transform RightAnchor { get; set; } = null!;

    public Transform LeftAnchor { get; set; } = null!;

    public Graphic TouchBlockerImage { get; set; } = null!;

    public List<Graphic> GraphicsToFadeIn { get; set; } = [];

    public Label NameLabel { get; set; } = null!;

    public Label DescriptionLabel { get; set; } = null!;

    public Button PlayVFXButton { get; set; } = null!;

    public Button CloseButton { get; set; } = null!;

    public Button NextSwitchButton { get; set; } = null!;

    public Button LastSwitchButton { get; set; } = null!;

    public float MinAlphaForFadeIn { get; set; }

    /// <summary>The popup's own scene content outside its canvas (camera, light, dice parent), gone with it.</summary>
    public GameObject? Rig { get; set; }

    public float MaxBgAlphaForFadeIn { get; set; } = 0.85f;

    /// <summary>The opener, whose menu light the popup turns back on.</summary>
    public DicePreviewManager? Manager { get; set; }

    /// <summary>The player's owned dice, in owned order, for the switch list.</summary>
    public IReadOnlyList<int> OwnedDice { get; set; } = [];

    /// <summary>The shop's dice offers, in catalog order, for the switch list.</summary>
    public IReadOnlyList<StoreDiceDTO> DiceOffers { get; set; } = [];

    public int CurrentDieId { get; private set; }

    public IReadOnlyList<int> SortedDiceIdList => sortedDiceIdList;

    public bool AddToMenuQueue => _addToMenuStack;

    /// <summary>The popup queue priority: Critical (4) when it was asked to queue, else High (2).</summary>
    public int Priority => _addToMenuStack ? 4 : 2;

    /// <summary>Raised when a die of the popup is shown and its entrance has ended (for tools and tests).</summary>
    public event Action<DiceController>? DieShown;

    /// <summary>Discounted offers by price (ties keep catalog order), then the other offers, then owned dice not
    /// listed yet.</summary>
    public static List<int> BuildSortedDiceIdList(IEnumerable<StoreDiceDTO> offers, IEnumerable<int>? owned)
    {
        ArgumentNullException.ThrowIfNull(offers);
        var list = offers.ToList();
        var ids = list.Where(o => o.Discount != 0).OrderBy(o => o.Price).Select(o => o.DiceId)
            .Concat(list.Where(o => o.Discount == 0).Select(o => o.DiceId))
            .ToList();
        foreach (var id in owned ?? [])
        {
            if (!ids.Contains(id))
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    /// <summary>The id one step forward or back with wrap-around; a current id not in the list counts as before the first.</summary>
    public static int Step(IReadOnlyList<int> ids, int current, bool next)
    {
        ArgumentNullException.ThrowIfNull(ids);
        int at = -1;
        for (int i = 0; i < ids.Count && at < 0; i++)
        {
            at = ids[i] == current ? i : -1;
        }

        at += next ? 1 : -1;
        if (at < 0)
        {
            at = ids.Count - 1;
        }
        else if (at >= ids.Count)
        {
            at = 0;
        }

        return ids[at];
    }

    public async Task Init(int diceId, Vector3 startPosition, bool withNextButton, bool addToMenuQueue)
    {
        CurrentDieId = diceId;
        _addToMenuStack = addToMenuQueue;
        PlayVFXButton.Interactable = false;
        Transform.LocalPosition -= new Vector3(0f, 0f, 800f);
        SetLabels(diceId);
        var die = await SpawnPreviewDie(diceId);
        if (die is null)
        {
            return;
        }

        BindPlayButton(die);
        Utils.SetButtonListener(CloseButton, Close);
        NextSwitchButton.GameObject.SetActive(withNextButton);
        LastSwitchButton.GameObject.SetActive(withNextButton);
        if (withNextButton)
        {
            sortedDiceIdList.Clear();
            sortedDiceIdList.AddRange(BuildSortedDiceIdList(DiceOffers, OwnedDice));
            Utils.SetButtonListener(NextSwitchButton, () => SwitchDice(true).Forget("Die preview switch"));
            Utils.SetButtonListener(LastSwitchButton, () => SwitchDice(false).Forget("Die preview switch"));
        }

        PlayEntrance(() => DiceRotator.Init(die, startPosition, () =>
        {
            PlayVFXButton.Interactable = true;
            DieShown?.Invoke(die);
        }, 1f).Forget("Die preview entrance"));
    }

    public void Close()
    {
        SonethAudio.Soneth.PlaySFX("ui.click", 1f);
        Manager?.SetMenuLight(true);
        OnPopped(covered: false, silent: false);
    }

    public async Task SwitchDice(bool next)
    {
        if (DiceRotator.IsInShowCase || sortedDiceIdList.Count == 0)
        {
            return;
        }

        SetSwitchInteractable(false);
        CurrentDieId = Step(sortedDiceIdList, CurrentDieId, next);
        if (DiceRotator.CurrentDiceController is { IsDestroyed: false } old)
        {
            DiceRotator.StopAnimations();
            SendAway(old, next ? RightAnchor : LeftAnchor);
        }

        var die = await SpawnPreviewDie(CurrentDieId);
        SetLabels(CurrentDieId);
        if (die is null)
        {
            // Nothing to show: let the player step on.
            SetSwitchInteractable(true);
            return;
        }

        BindPlayButton(die);
        var from = (next ? LeftAnchor : RightAnchor).LocalPosition;
        await DiceRotator.Init(die, from, () =>
        {
            SetSwitchInteractable(true);
            DieShown?.Invoke(die);
        }, 0.25f);
    }

    /// <summary>A covered popup is only hidden; otherwise it is gone for good.</summary>
    public void OnPopped(bool covered, bool silent)
    {
        if (covered)
        {
            GameObject.SetActive(false);
        }
        else
        {
            GameObject.Destroy();
        }
    }

    public void OnPushed() => GameObject.SetActive(true);

    public void OnClearPopup() => OnPopped(false, false);

    protected override void OnDisable() => Manager?.SetMenuLight(true);

    protected override void OnDestroy()
    {
        if (Rig is { IsDestroyed: false } rig)
        {
            rig.Destroy();
        }
    }

    private void SetLabels(int diceId)
    {
        if (DiceDatabase.Instance is { } database)
        {
            NameLabel.Text = database.GetDiceLocalizedName(diceId);
            DescriptionLabel.Text = database.GetDiceLocalizedDescription(diceId);
        }
    }

    private async Task<DiceController?> SpawnPreviewDie(int diceId)
    {
        if (DiceDatabase.Instance is not { } database)
        {
            return null;
        }

        var die = await database.SpawnDice(diceId, DiceParent.Position, DiceParent);
        if (die is null || IsDestroyed)
        {
            die?.GameObject.Destroy();
            return null;
        }

        foreach (var effect in die.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            effect.SortingLayer = GameSortingLayers.OverlayCanvas;
            effect.SortingOrder += OverlaySortingOffset * 2;
        }

        foreach (var renderer in die.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.SortingLayerName = GameSortingLayers.OverlayCanvas;
            renderer.SortingOrder += OverlaySortingOffset;
        }

        die.GameObject.SetActive(false);
        return die;
    }

    private void BindPlayButton(DiceController die)
    {
        PlayVFXButton.GameObject.SetActive(die.HasRollVFX);
        Utils.SetButtonListener(PlayVFXButton, () => DiceRotator.RotateToTarget().Forget("Die preview replay"));
    }

    private void SetSwitchInteractable(bool on)
    {
        NextSwitchButton.Interactable = on;
        LastSwitchButton.Interactable = on;
        PlayVFXButton.Interactable = on;
    }

    private void SendAway(DiceController old, Transform anchor)
    {
        var node = old.Transform;
        Host.Tweens.Sequence()
            .Append(node.TweenLocalMove(anchor.LocalPosition, 0.25f))
            .Insert(0f, node.TweenScale(Vector3.Zero, 0.1875f))
            .AppendCallback(() => old.GameObject.Destroy())
            .SetLink(old.GameObject);
    }

    private void PlayEntrance(Action startRotator)
    {
        Banner.LocalScale = new Vector3(1f, 0f, 1f);
        Platform.GameObject.SetActive(false);
        foreach (var graphic in GraphicsToFadeIn.Append(TouchBlockerImage).Append(NameLabel).Append(DescriptionLabel))
        {
            graphic.Color = graphic.Color with { A = MinAlphaForFadeIn };
        }

        var fades = Host.Tweens.Sequence().Append(TouchBlockerImage.TweenFade(MaxBgAlphaForFadeIn, 0.5f).SetEase(Ease.Linear));
        foreach (var graphic in GraphicsToFadeIn)
        {
            fades.Join(graphic.TweenFade(1f, 0.5f).SetEase(Ease.Linear));
        }

        fades.Join(NameLabel.TweenFade(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                startRotator();
                Platform.LocalPosition = Vector3.Zero;
                Host.Tweens.Sequence()
                    .Append(Banner.TweenScale(Vector3.One, 0.35f).SetEase(Ease.Linear))
                    .AppendCallback(() => Platform.GameObject.SetActive(true))
                    .Append(Platform.TweenLocalMoveY(160f, 0.2f).SetEase(Ease.Linear))
                    .Join(DescriptionLabel.TweenFade(1f, 0.5f).SetEase(Ease.Linear))
                    .SetLink(GameObject);
            })
            .SetLink(GameObject);
    }
}
