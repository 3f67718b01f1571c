using System.Numerics;
using Tokkado.Backgammon.Logic;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Art;

namespace Tokkado.Backgammon.UI;

/// <summary>The players' panels, the turn indicator, the names and the hint line: the controller's requests go to
/// the panel of a player index (Red 0, Black 1); positions are screen places (0 the bottom, 1 the top).</summary>
/// <remarks>Main thread only.</remarks>
public sealed class BoardUI : Component
{
    public TurnIndicatorUI _turnIndicatorUI { get; set; } = null!;

    /// <summary>By player index.</summary>
    public List<PlayerUI> _playerUis { get; } = [];

    /// <summary>By position: 0 bottom, 1 top.</summary>
    public List<Vector2> _playerFinalPositions { get; } = [];

    public List<Vector2> _bottomGemPositions { get; } = [];

    public List<Vector2> _topGemPositions { get; } = [];

    /// <summary>By position.</summary>
    public List<Label> _nameTexts { get; } = [];

    public Label _hintText { get; set; } = null!;

    public Vector2 _playerInitialPosition { get; set; }

    public ParticleSystem? _sparkParticle { get; set; }

    public GameObject _moveInMask { get; set; } = null!;

    public SpriteRenderer? _endLineSpriteRenderer { get; set; }

    public float _movePlayerToFinalPosDuration { get; set; } = 0.5f;

    /// <summary>Dresses panel <paramref name="playerIndex"/>; the returned task ends once its art has loaded.</summary>
    public Task ShowPlayer(int sigilId, int frameId, int gemId, int specialPieceId, int playerIndex, int posIndex) =>
        _playerUis[playerIndex].Initialize(sigilId, frameId, gemId, specialPieceId, playerIndex, posIndex == 0 ? _bottomGemPositions : _topGemPositions);

    public void MovePlayerToInitialPos(int playerIndex) => _playerUis[playerIndex]._rectTransform.AnchoredPosition = _playerInitialPosition;

    /// <summary>Slides the panel to its place; its gems show when it arrives.</summary>
    public async Task MovePlayerToFinalPos(int playerIndex, int posIndex)
    {
        var panel = _playerUis[playerIndex];
        await panel.MoveToPosition(_playerFinalPositions[posIndex], _movePlayerToFinalPosDuration);
        panel.SetGemsContainerActive();
    }

    public void MovePlayerToFinalPosInstant(int playerIndex, int posIndex)
    {
        var panel = _playerUis[playerIndex];
        panel.MoveToPosition(_playerFinalPositions[posIndex], 0f);
        panel.SetGemsContainerActive();
    }

    public void ShowPlayerParticle(int playerIndex, bool state) => _playerUis[playerIndex].ShowParticle(state);

    public void SetPlayerText(string username, int index) => _nameTexts[index].Text = username;

    public void SetHintText(string text) => _hintText.Text = text;

    public void SetMoveInMaskActive(bool state) => _moveInMask.SetActive(state);

    /// <summary>Spins the indicator clockwise in the light colour on the local player's turn, the other way otherwise.</summary>
    public void StartTurnIndicator(int playerIndex, bool isMyTurn, bool hasStarted)
    {
        var colour = ColorSetter.getTeamColor(playerIndex != 0 ? 3 : 0, isMyTurn);
        var direction = isMyTurn ? 1 : -1;
        if (hasStarted)
        {
            _turnIndicatorUI.ChangeAnimationDirection(direction, colour);
        }
        else
        {
            _turnIndicatorUI.StartAnimation(direction, colour);
        }
    }

    public void SetPlayerUIStatus(int turnIndex)
    {
        foreach (var panel in _playerUis)
        {
            panel.SetStatus(turnIndex);
        }
    }

    public void SetAllPlayerUIGemsActive(int playerIndex) => _playerUis[playerIndex].SetAllGemsActive();

    /// <summary>Sparks where the next gem stands, then takes it.</summary>
    public void RemoveGemFromPlayerUI(int playerIndex)
    {
        var panel = _playerUis[playerIndex];
        if (_sparkParticle is { } spark)
        {
            spark.Transform.Position = panel.GetFirstActiveGemPosition();
            spark.Play();
        }

        panel.RemoveGem();
    }

    public void ShowTimer(int playerIndex)
    {
        foreach (var panel in _playerUis)
        {
            panel.ShowTimer(false);
        }

        _playerUis[playerIndex].ShowTimer(true);
    }

    public void SetPlayerTimer(int playerIndex, float value) => _playerUis[playerIndex].SetTimerUI(value);

    public void SetEndLineActive(bool state, Color colour)
    {
        if (_endLineSpriteRenderer is { } line)
        {
            line.Color = colour;
            line.GameObject.SetActive(state);
        }
    }
}
