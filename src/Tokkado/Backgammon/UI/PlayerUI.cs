using System.Numerics;
using Tokkado.Backgammon.Logic;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Shop;

namespace Tokkado.Backgammon.UI;

/// <summary>One player's panel: his piece look in his side's colour, the turn timer, the three gems of the time-outs
/// he may still use, a particle effect.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class PlayerUI : Component
{
    public const int TOTAL_GEMS_COUNT = 3;

    public RectTransform _rectTransform { get; set; } = null!;

    public ParticleSystem? _particleSystem { get; set; }

    public Image _sigilSprite { get; set; } = null!;

    public Image _shapeSprite { get; set; } = null!;

    public Image _gemSprite { get; set; } = null!;

    public Image _backSprite { get; set; } = null!;

    /// <summary>Its fill amount shows the turn time.</summary>
    public Image _timer { get; set; } = null!;

    public GameObject _gemsContainer { get; set; } = null!;

    public List<Image> _gemsLeft { get; } = [];

    public List<RectTransform> _gemsRectTransforms { get; } = [];

    public int _gemsLeftCount { get; private set; }

    /// <summary>The side this panel shows.</summary>
    public CellColor CellColor { get; private set; }

    public IPieceCosmetics Cosmetics { get; set; } = PieceCosmetics.Instance;

    /// <summary>Dresses the panel in the player's look: a special piece alone, or frame, sigil and gem.</summary>
    public async Task Initialize(int sigilId, int frameId, int? gemId, int specialPieceId, int playerIndex, IReadOnlyList<Vector2> gemPositions)
    {
        _gemsLeftCount = TOTAL_GEMS_COUNT;
        Sprite? shape, sigil = null, gem = null;
        if (specialPieceId >= 1)
        {
            shape = await Cosmetics.GetSpecialPiece(specialPieceId);
        }
        else
        {
            shape = await Cosmetics.GetFrame(frameId);
            sigil = await Cosmetics.GetSigil(sigilId);
            if (gemId is { } id)
            {
                gem = await Cosmetics.GetGem(id);
            }
        }

        CellColor = (CellColor)playerIndex;
        SetCustomization(shape, sigil, gem, ColorSetter.GetBackgammonTeamColor(playerIndex, light: true));
        ShowTimer(false);
        for (var i = 0; i < _gemsRectTransforms.Count && i < gemPositions.Count; i++)
        {
            _gemsRectTransforms[i].AnchoredPosition = gemPositions[i];
        }

        _gemsContainer.SetActive(false);
        GameObject.SetActive(true);
    }

    public void SetCustomization(Sprite? shape, Sprite? sigil, Sprite? gem, Color color)
    {
        _sigilSprite.Sprite = sigil;
        _sigilSprite.GameObject.SetActive(sigil is not null);
        _shapeSprite.Sprite = shape;
        _shapeSprite.GameObject.SetActive(shape is not null);
        _gemSprite.Sprite = gem;
        _gemSprite.GameObject.SetActive(gem is not null);
        _backSprite.Color = color;
        _timer.Color = color;
        foreach (var g in _gemsLeft)
        {
            g.Color = color;
        }

        if (_particleSystem is { } particles)
        {
            particles.StartColor = color;
        }
    }

    /// <summary>Lit while this panel's side is on move, dimmed otherwise, as the checkers are.</summary>
    public void SetStatus(int turnIndex)
    {
        var lit = turnIndex == (int)CellColor;
        _backSprite.Color = ColorSetter.getTeamColor(CellColor == CellColor.Black ? 3 : 0, lit);
        var shade = lit ? Color.White : ColorSetter.GetColor(ColorPallete.disabledPiece);
        _shapeSprite.Color = shade;
        _gemSprite.Color = shade;
        var yellow = ColorSetter.GetColor(ColorPallete.frameYellow);
        _sigilSprite.Color = lit
            ? ColorSetter.GetColor(ColorPallete.frameWhite)
            : new Color(yellow.R * 0.9f, yellow.G * 0.9f, yellow.B * 0.9f, yellow.A * 0.9f);
    }

    /// <summary>Slides the panel to an anchored position in <paramref name="time"/> seconds, or places it at once.</summary>
    public Task MoveToPosition(Vector2 position, float time)
    {
        if (time == 0f)
        {
            _rectTransform.AnchoredPosition = position;
            return Task.CompletedTask;
        }

        return _rectTransform.TweenAnchorPos(position, time).SetLink(GameObject).WaitForCompletionAsync().AsTask();
    }

    public void ShowParticle(bool state)
    {
        if (_particleSystem is not { } particles)
        {
            return;
        }

        if (state)
        {
            particles.Play();
        }
        else
        {
            particles.Stop();
        }
    }

    public void SetGemsContainerActive() => _gemsContainer.SetActive(true);

    public void ShowTimer(bool state) => _timer.GameObject.SetActive(state);

    public void SetTimerUI(float fillAmount) => _timer.FillAmount = fillAmount;

    /// <summary>Where the next gem to go stands.</summary>
    public Vector3 GetFirstActiveGemPosition() => _gemsRectTransforms[Math.Min(TOTAL_GEMS_COUNT - _gemsLeftCount, TOTAL_GEMS_COUNT - 1)].Position;

    /// <summary>The first remaining gem fades out; gems go from the first to the third.</summary>
    public void RemoveGem()
    {
        if (_gemsLeftCount <= 0)
        {
            // The server counts the time-outs; a fourth one has no gem left to take.
            Log.Warning("Backgammon panel: no gem left to remove");
            return;
        }

        var gem = _gemsLeft[TOTAL_GEMS_COUNT - _gemsLeftCount];
        _gemsLeftCount--;
        gem.TweenFade(0f, 0.5f).SetLink(GameObject).OnComplete(() => gem.GameObject.SetActive(false));
    }

    public void SetAllGemsActive()
    {
        _gemsLeftCount = TOTAL_GEMS_COUNT;
        foreach (var gem in _gemsLeft)
        {
            Host.Tweens.Kill(gem);
            gem.Color = gem.Color.WithAlpha(1f);
            gem.GameObject.SetActive(true);
        }
    }
}
