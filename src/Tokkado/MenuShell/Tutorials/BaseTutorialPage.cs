using System.Numerics;
using Parlan;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>One animated page of the Ludo tutorial popup: its description and a looping sequence of rolls and
/// moves that starts from the page's reset on every loop and resets the page when it is killed.</summary>
/// <remarks>The page's die lies on the popup's 3D stage.</remarks>
public abstract class BaseTutorialPage : Component
{
    public Label? _descriptionLabel { get; set; }

    public float _intervalBetweenSteps { get; set; } = 0.5f;

    public float _intervalBetweenLoops { get; set; } = 1f;

    public DiceController? diceController { get; set; }

    public float _diceRollTime { get; set; } = 0.5f;

    public float _pieceMoveTime { get; set; } = 1f;

    /// <summary>The page's description key.</summary>
    public abstract string LocalizationKey { get; }

    /// <summary>Builds and starts the page's endless animation.</summary>
    public virtual Sequence PlayPageSequence()
    {
        var sequence = Host.Tweens.Sequence().AppendCallback(ResetPage);
        AppendSteps(sequence);
        return sequence.AppendInterval(_intervalBetweenLoops)
            .SetLoops(-1)
            .OnKill(ResetPage)
            .SetLink(GameObject);
    }

    /// <summary>Puts the page's pieces, die and visuals back to where one loop starts.</summary>
    public abstract void ResetPage();

    /// <summary>One loop's steps after the reset.</summary>
    protected abstract void AppendSteps(Sequence sequence);

    protected override void Start()
    {
        if (_descriptionLabel is not null)
        {
            _descriptionLabel.Text = Localize.Get(LocalizationKey);
        }

        if (diceController is not null)
        {
            diceController.Init(DiceState.InGame).Forget("Tutorial page die");
        }
    }

    /// <summary>Starts the die's spin, waits the roll time and lands it on the number with its sound.</summary>
    protected void AppendRoll(Sequence sequence, EnmDiceNumber number) =>
        sequence.AppendCallback(() => diceController?.StartRoll().Forget("Tutorial roll"))
            .AppendInterval(_diceRollTime)
            .AppendCallback(() => diceController?.EndRoll(number, true));

    /// <summary>Moves an object to a marker's world position over the time; the marker is read as the object
    /// moves, so a window resized mid-loop still lands the object on it.</summary>
    protected void AppendMove(Sequence sequence, Transform? item, Transform? marker, float duration)
    {
        if (item is null || marker is null)
        {
            return;
        }

        var from = Vector3.Zero;
        sequence.AppendCallback(() => from = item.Position)
            .Append(Host.Tweens.To(static () => 0f, f => item.Position = Vector3.Lerp(from, marker.Position, f), 1f, duration));
    }

    protected static void PlaceAt(Transform? item, Transform? marker)
    {
        if (item is not null && marker is not null)
        {
            item.Position = marker.Position;
        }
    }

    protected static void Show(Transform? item, bool shown)
    {
        if (item is { GameObject.IsDestroyed: false })
        {
            item.GameObject.SetActive(shown);
        }
    }

    /// <summary>The die at rest on One, its roll ended on no face.</summary>
    /// <remarks>A page's first loop may begin before its start has set the die up; that set-up rests the die itself.</remarks>
    protected void RestDie()
    {
        if (diceController is { IsDestroyed: false, IsInitialised: true } die)
        {
            die.EndRoll(EnmDiceNumber.None, true);
            die.SetStartRotation(EnmDiceNumber.One);
        }
    }
}
