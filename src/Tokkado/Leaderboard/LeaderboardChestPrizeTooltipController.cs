using System.Globalization;
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Misc;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Leaderboard;

/// <summary>The tooltip a clan chest opens: the place's coins and its die standing still; it closes itself
/// <see cref="Lifetime"/> seconds after the die was placed.</summary>
/// <remarks>Main thread only. A place without coins shows no amount, one without a die no die.</remarks>
public sealed class LeaderboardChestPrizeTooltipController : Component
{
    public const float Lifetime = 15f;
    public const float DieScale = 60f;

    public RectTransform? rectTransform { get; set; }

    public Image? PieceImage { get; set; }

    public Label? CoinAmount { get; set; }

    public Transform? DiePlace { get; set; }

    /// <summary>The die shown, once placed.</summary>
    public DiceController? Die { get; private set; }

    /// <summary>Fills the tooltip; the die and the closing follow on their own.</summary>
    public void Init(int? coinAmount, int? diceId)
    {
        CoinAmount?.GameObject.SetActive(coinAmount is not null);
        CoinAmount?.Text = coinAmount?.ToString(CultureInfo.InvariantCulture) ?? string.Empty;
        PlaceDieAsync(diceId).Forget("Chest tooltip die");
    }

    public void Close() => GameObject.DestroyImmediate();

    private async Task PlaceDieAsync(int? diceId)
    {
        if (diceId is { } id && DiePlace is { } place && DiceDatabase.Instance is { } dice)
        {
            var die = await dice.SpawnDice(dice.HasData(id) ? id : 0, place.Position, place);
            if (IsDestroyed)
            {
                die?.GameObject.Destroy();
                return;
            }

            if (die is not null)
            {
                die.Transform.LocalScale = new Vector3(DieScale);
                die.Transform.LocalPosition = Vector3.Zero;
                die.Enabled = false;
                foreach (var renderer in die.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
                {
                    renderer.SortingLayerName = GameSortingLayers.OverlayCanvas;
                }

                Die = die;
            }
        }
        else if (diceId is not null)
        {
            Log.Warning("The dice catalogue is not loaded; the chest shows no die.");
        }

        await Host.Frames.Delay(Lifetime, cancellationToken: DestroyCancellationToken);
        GameObject.Destroy();
    }
}
