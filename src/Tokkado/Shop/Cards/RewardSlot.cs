using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>What the reward views of the shop share: the picture, the match ticket's tinted mask and the die area,
/// and the rule that a picture or die arriving after the view was shown again, or destroyed, is dropped.</summary>
/// <remarks>Main thread only; loads continue on it.</remarks>
public abstract class RewardSlot : Component
{
    private readonly Dictionary<int, Engine.Mathematics.Color> ticketColours = [];
    private int shown;

    public Image? itemImage { get; set; }

    public Image? _ticketMaskImage { get; set; }

    /// <summary>Parent and anchor of the die.</summary>
    public Transform? dieContainer { get; set; }

    /// <summary>Shown instead of the picture for a die.</summary>
    public GameObject? dieObjects { get; set; }

    /// <summary>The rig (camera and die container) that draws the die into <see cref="picture"/>; none when the die
    /// stands in the canvas itself. On only while the view is, destroyed with it.</summary>
    public GameObject? rig { get; set; }

    /// <summary>The picture the rig's camera draws into, freed with the view.</summary>
    public Engine.Rendering3D.RenderTexture? picture { get; set; }

    /// <summary>The spawned die, none until it has loaded.</summary>
    public DiceController? DiceController { get; private set; }

    public Transform? DiceTransform => DiceController?.Transform;

    /// <summary>Starts showing a new content: later results of the earlier one are dropped and its die removed.</summary>
    protected int BeginShow()
    {
        shown++;
        if (DiceController is { } die)
        {
            DiceController = null;
            die.GameObject.Destroy();
        }

        dieObjects?.SetActive(false);
        itemImage?.GameObject.SetActive(true);
        _ticketMaskImage?.GameObject.SetActive(false);
        return shown;
    }

    protected bool IsCurrent(int show) => show == shown && !IsDestroyed;

    /// <summary>Sets the picture when the sprite arrives for the content still shown, then runs
    /// <paramref name="then"/>.</summary>
    protected void LoadPicture(Task<Sprite?>? load, Action? then = null) => Picture(BeginCount(), load, then).Forget("Shop reward picture");

    protected void SetPicture(Sprite? sprite)
    {
        if (itemImage is not null && sprite is not null)
        {
            itemImage.Sprite = sprite;
        }
    }

    /// <summary>The match ticket's picture with its mask in the ticket colour of the table.</summary>
    protected void ShowMatchTicket(int matchId)
    {
        SetPicture(ResourceManager.LoadMatchTicket(0));
        if (_ticketMaskImage is { } mask)
        {
            mask.GameObject.SetActive(true);
            // Kept per table: the colour does not change while the menu lives, and its look-up allocates.
            if (!ticketColours.TryGetValue(matchId, out var colour))
            {
                colour = IMenuMediator.Instance?.GetMatchTicketColor((MatchId)matchId) ?? Engine.Mathematics.Color.White;
                ticketColours[matchId] = colour;
            }

            mask.Color = colour;
        }
    }

    /// <summary>Spawns die <paramref name="dieId"/> for the content still shown; none when the catalogue has no die.</summary>
    protected async Task<DiceController?> SpawnDie(int show, int dieId, Vector3 position, Transform? parent)
    {
        dieObjects?.SetActive(true);
        itemImage?.GameObject.SetActive(false);
        if (DiceDatabase.Instance is not { } dice)
        {
            return null;
        }

        var die = await dice.SpawnDice(dieId, position, parent);
        if (die is null)
        {
            return null;
        }

        if (!IsCurrent(show))
        {
            die.GameObject.Destroy();
            return null;
        }

        DiceController = die;
        return die;
    }

    protected static void ShowLabel(Label? label, string text)
    {
        if (label is not null)
        {
            label.GameObject.SetActive(true);
            label.Text = text;
        }
    }

    protected static void ShowLabel(Label? label, GameObject? background, string text)
    {
        background?.SetActive(true);
        ShowLabel(label, text);
    }

    protected override void OnEnable()
    {
        rig?.SetActive(true);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        rig?.SetActive(false);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        shown++;
        rig?.Destroy();
        picture?.Dispose();
        base.OnDestroy();
    }

    private int BeginCount() => shown;

    private async Task Picture(int show, Task<Sprite?>? load, Action? then)
    {
        if (load is null)
        {
            return;
        }

        var sprite = await load;
        if (!IsCurrent(show) || sprite is null)
        {
            return;
        }

        SetPicture(sprite);
        then?.Invoke();
    }

    /// <summary>The piece catalogue's sprite of a content, when it is loaded.</summary>
    protected static Task<Sprite?>? CatalogueSprite(StoreContentType type, int id) => PieceDatabase.Instance is not { } pieces ? null : type switch
    {
        StoreContentType.Shape => pieces.GetFrame(id),
        StoreContentType.Sigil => pieces.GetSigil(id),
        StoreContentType.Gem => pieces.GetGem(id),
        StoreContentType.SpecialPiece => pieces.GetSpecialPiece(id),
        _ => null,
    };
}
