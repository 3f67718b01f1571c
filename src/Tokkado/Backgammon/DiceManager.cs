using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.Tweening;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Network;

namespace Tokkado.Backgammon;

/// <summary>The two dice of the match in each player's own die model: spinning while a roll is pending, turning
/// to the server's values, big while a value is still to be used; and the glow that says the local player may
/// touch them to roll.</summary>
/// <remarks>Main thread only. Each side's list holds its dice in the order their spawns completed. The opponent's
/// delayed values run on a tween timer, so killing every tween (as each turn change does) cancels them.</remarks>
public sealed class DiceManager : Component, IPointerPress2DHandler
{
    private const float ScaleSeconds = 0.5f;

    /// <summary>The dice's enabled click area was pressed.</summary>
    public event Action? OnDiceClick;

    public Engine.Sprites.SpriteRenderer _glowSpriteRenderer { get; set; } = null!;

    public BoxCollider2D _selectCollider { get; set; } = null!;

    public ParticleSystem? _turnParticle { get; set; }

    public ParticleSystem? _turnCrispyParticle { get; set; }

    public Transform _firstDiceContainer { get; set; } = null!;

    public Transform _secondDiceContainer { get; set; } = null!;

    public float _diceNormalScaleMultiplier { get; set; } = 0.7f;

    public float _diceSelectScaleMultiplier { get; set; } = 1f;

    public float _fakeRollDiceDuration { get; set; } = 0.8f;

    public List<DieController> _playerDices { get; } = [];

    public List<DieController> _opponentDices { get; } = [];

    /// <summary>Where the dice models come from; the game's catalogue when unset.</summary>
    public Func<int, Vector3, Transform, Task<DiceController?>>? Spawner { get; set; }

    public BoardSounds Sounds { get; set; } = BoardSounds.Game;

    /// <summary>Spawns both sides' dice, the local player's shown on his turn and the opponent's otherwise.</summary>
    public Task Initialize(BackgammonNetworkPlayer networkPlayer, BackgammonNetworkPlayer networkOpponent)
    {
        var spawns = Task.WhenAll(
            InstantiateDice(networkPlayer.DiceId, _firstDiceContainer, _playerDices, networkPlayer.IsMyTurn),
            InstantiateDice(networkPlayer.DiceId, _secondDiceContainer, _playerDices, networkPlayer.IsMyTurn),
            InstantiateDice(networkOpponent.DiceId, _firstDiceContainer, _opponentDices, !networkPlayer.IsMyTurn),
            InstantiateDice(networkOpponent.DiceId, _secondDiceContainer, _opponentDices, !networkPlayer.IsMyTurn));
        _firstDiceContainer.LocalScale = new Vector3(_diceNormalScaleMultiplier);
        _secondDiceContainer.LocalScale = new Vector3(_diceNormalScaleMultiplier);
        SetTouchable(networkPlayer.IsMyTurn, networkPlayer.IsMyTurn ? networkPlayer.PlayerIndex : networkOpponent.PlayerIndex);
        return spawns;
    }

    /// <summary>Spawns one die in a container and lists its controller once the spawn completes.</summary>
    public async Task InstantiateDice(int id, Transform parent, List<DieController> dicesList, bool isActive)
    {
        var spawned = Spawner is { } spawn ? await spawn(id, parent.Position, parent)
            : DiceDatabase.Instance is { } catalogue ? await catalogue.SpawnDice(id, parent.Position, parent) : null;
        if (spawned is null)
        {
            Log.Warning($"Backgammon dice: die model {id} could not be spawned");
            return;
        }

        spawned.GameObject.SetActive(isActive);
        spawned.Transform.Position = parent.Position;
        var body = spawned.Transform.ChildCount > 0 && spawned.Transform.GetChild(0).ChildCount > 0
            ? spawned.Transform.GetChild(0).GetChild(0).GameObject
            : spawned.GameObject;
        dicesList.Add(body.GetComponent<DieController>() ?? body.AddComponent<DieController>());
    }

    /// <summary>No die of either side still turns.</summary>
    public bool HaveDicesStopped() => !_playerDices.Exists(d => d.rotating) && !_opponentDices.Exists(d => d.rotating);

    public List<DieController> CurrentDices(bool isMyTurn) => isMyTurn ? _playerDices : _opponentDices;

    public void SetTouchable(bool state, int playerIndex)
    {
        _selectCollider.Enabled = state;
        UpdateVisuals(state, playerIndex);
    }

    /// <summary>The glow and the effects on exactly while the dice may be touched, tinted for a known side.</summary>
    public void UpdateVisuals(bool state, int playerIndex)
    {
        if (playerIndex >= 0)
        {
            var colour = ColorSetter.getTeamColor(playerIndex != 0 ? 3 : 0, state);
            _glowSpriteRenderer.Color = colour;
            if (_turnParticle is { } turn)
            {
                turn.StartColor = colour;
            }
        }

        foreach (var particles in new[] { _turnParticle, _turnCrispyParticle })
        {
            if (particles is not null)
            {
                particles.EmissionEnabled = state;
            }
        }

        _glowSpriteRenderer.GameObject.SetActive(state);
        _firstDiceContainer.LocalScale = new Vector3(_diceNormalScaleMultiplier);
        _secondDiceContainer.LocalScale = new Vector3(_diceNormalScaleMultiplier);
    }

    public void DisableControl() => _selectCollider.Enabled = false;

    public void ShowDices(bool isMyTurn)
    {
        foreach (var die in _playerDices)
        {
            RootOf(die).SetActive(isMyTurn);
        }

        foreach (var die in _opponentDices)
        {
            RootOf(die).SetActive(!isMyTurn);
        }
    }

    public void RollDices(bool isMyTurn)
    {
        Log.Info("Is my turn => " + (isMyTurn ? "True" : "False"));
        Sounds.Play(GameAudioIds.DieRoll);
        foreach (var die in CurrentDices(isMyTurn))
        {
            Log.Info("Rolling " + die.GameObject.Name);
            die.startRoll();
        }
    }

    /// <summary>Ends a roll on the server's values: the local player's dice at once, the opponent's after a short
    /// spin of their own.</summary>
    public void StopRolling(int firstDiceValue, int secondDiceValue, bool isMyTurn)
    {
        if (isMyTurn)
        {
            SetDiceValues(_playerDices, firstDiceValue, secondDiceValue);
            return;
        }

        RollDices(false);
        Host.Tweens.Driver(_fakeRollDiceDuration).SetUnscaled().SetTarget(this)
            .OnComplete(() => SetDiceValues(_opponentDices, firstDiceValue, secondDiceValue));
    }

    public void SetDiceValues(List<DieController> dices, int firstDiceValue, int secondDiceValue)
    {
        if (dices.Count > 0)
        {
            dices[0].setRollValue(firstDiceValue);
        }

        if (dices.Count > 1)
        {
            dices[1].setRollValue(secondDiceValue);
        }

        UpdateDicesToBigSize();
    }

    public void UpdateDicesToBigSize() => ScaleAll(_diceSelectScaleMultiplier);

    public void UpdateDicesToSmallSize() => ScaleAll(_diceNormalScaleMultiplier);

    /// <summary>Shrinks the die whose value a move used; after a double the big die alternates.</summary>
    public void RemoveDice(int diceValue, bool isMyTurn, bool didRollDouble, int movesLeft) =>
        Shrink(CurrentDices(isMyTurn), didRollDouble, movesLeft, d => d.rolledValue == diceValue);

    /// <summary>As <see cref="RemoveDice"/>, but shrinks the die that does not show the value.</summary>
    public void RemoveOtherDice(int diceValue, bool isMyTurn, bool didRollDouble, int movesLeft) =>
        Shrink(CurrentDices(isMyTurn), didRollDouble, movesLeft, d => d.rolledValue != 0 && d.rolledValue != diceValue);

    public void OnPointerPress2D() => OnDiceClick?.Invoke();

    private static GameObject RootOf(DieController die) => die.Transform.Parent?.Parent?.GameObject ?? die.GameObject;

    /// <summary>The container a die's scale is shown by: the one it was spawned in.</summary>
    private static Transform ContainerOf(DieController die) => RootOf(die).Transform.Parent ?? die.Transform;

    private void Shrink(List<DieController> dices, bool didRollDouble, int movesLeft, Predicate<DieController> used)
    {
        if (!didRollDouble)
        {
            if (dices.Find(used) is { } die)
            {
                Scale(die, _diceNormalScaleMultiplier);
            }
        }
        else if (movesLeft != 0 && dices.Count > 1)
        {
            Scale(dices[movesLeft % 2], _diceNormalScaleMultiplier);
            Scale(dices[(movesLeft + 1) % 2], _diceSelectScaleMultiplier);
        }
        else
        {
            foreach (var die in dices)
            {
                Scale(die, _diceNormalScaleMultiplier);
            }
        }
    }

    private void ScaleAll(float scale)
    {
        foreach (var die in _playerDices)
        {
            Scale(die, scale);
        }

        foreach (var die in _opponentDices)
        {
            Scale(die, scale);
        }
    }

    private void Scale(DieController die, float scale) => ContainerOf(die).TweenScale(scale, ScaleSeconds).SetLink(GameObject);
}
