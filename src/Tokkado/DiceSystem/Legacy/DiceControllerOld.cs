using System.Numerics;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.DiceSystem.Legacy;

/// <summary>The older self-contained presenter of a catalogue die model, driven by one <see cref="DiceConfig"/>:
/// it spins while a roll runs, lands on a face, loops a showcase, plays a preview motion, eases the touchable
/// die's size and recolours by team or theme.</summary>
/// <remarks>Main thread. It has no per-frame work of its own: it acts only when its operations are called. The
/// spin and showcase tweens are linked to the die and die with it.</remarks>
#pragma warning disable SA1300, IDE1006 // The system's own field names.
public sealed class DiceControllerOld : Component
{
    private static readonly Vector3 TouchableShadowPosition = new(-0.7f, -1.5f, -2.04f);
    private static readonly Vector3 RestingShadowPosition = new(-0.252f, -1.01f, -2.04f);
    private int motionVersion;
    private TweenHandle scaleSequenceHandle;
    private TweenHandle showCaseSequenceHandle;
    private TweenHandle rotationTweenerHandle;

    public Transform? _staticParent { get; set; }

    public Transform? _dynamicParent { get; set; }

    public Transform? _vfxParent { get; set; }

    public DiceConfig _config { get; set; } = new();

    public DiceRotation _diceRotation { get; set; } = new();

    public float scaleSequenceTime { get; set; } = 0.5f;

    /// <summary>Null once the dead tween's object went back to the pool (it may serve another tween then).</summary>
    public Sequence? _scaleSequence { get => scaleSequenceHandle.Tween as Sequence; private set => scaleSequenceHandle = value; }

    /// <summary>Null once the dead tween's object went back to the pool (it may serve another tween then).</summary>
    public Sequence? _showCaseSequence { get => showCaseSequenceHandle.Tween as Sequence; private set => showCaseSequenceHandle = value; }

    /// <summary>Null once the dead tween's object went back to the pool (it may serve another tween then).</summary>
    public Tween? _rotationTweener { get => rotationTweenerHandle.Tween; private set => rotationTweenerHandle = value; }
#pragma warning restore SA1300, IDE1006

    /// <summary>The node of the turning die body.</summary>
    public Transform DynamicParent => _dynamicParent ?? throw new InvalidOperationException("The legacy die has no dynamic node.");

    public bool IsRotating { get; private set; }

    private DiceRotationData Motion => _config.RotationConfig.DataOf(_config.Type);

    public void Init(InitConfig initConfig)
    {
        ArgumentNullException.ThrowIfNull(initConfig);
        _config.InitConfig = initConfig;
        ResetDice();
    }

    /// <summary>Scale, rest rotation, effect placement and the colour of team 0 for the current display type.</summary>
    public void ResetDice()
    {
        var scales = _config.ScaleConfig;
        var s = scales.ScaleOf(_config.Type) * scales.PredefinedScale;
        _staticParent?.LocalScale = new Vector3(s * scales.StaticScale);
        _dynamicParent?.LocalScale = new Vector3(s * scales.DynamicScale);
        SetRestRotation();
        PlaceEffect();
        SetColor(0);
    }

    public void Cleanup()
    {
        ShowCaseMaterial(false);
        _scaleSequence?.Kill(complete: true);
        _showCaseSequence?.Kill(complete: true);
    }

    public void SetStartRotation(EnmDiceNumber number) => DynamicParent.LocalEulerAngles = _diceRotation.GetSideRotation(number);

    public Task StartRoll() => StartRotation();

    public void EndRoll(EnmDiceNumber number, bool playSound) => EndRotation(number, playSound);

    public void ResetRotation()
    {
        StopMotion(completeSpin: false);
        SetRestRotation();
    }

    /// <summary>Eases the in-game die (and its shadow) to its touchable or resting size; other display types keep theirs.</summary>
    public void SetTouchable(bool touchable)
    {
        if (_config.Type != EnmDiceType.InGame)
        {
            return;
        }

        _scaleSequence?.Kill(complete: true);
        var scales = _config.ScaleConfig;
        var size = scales.ScaleOf(EnmDiceType.InGame) * scales.DynamicScale * scales.PredefinedScale * (touchable ? _config.InitConfig.scaleFactor : 1f);
        _scaleSequence = Host.Tweens.Sequence().Append(DynamicParent.TweenScale(size, scaleSequenceTime)).SetLink(GameObject);
        if (_config.InitConfig.Shadow is { } shadow)
        {
            _scaleSequence
                .Join(shadow.TweenScale(touchable ? 0.7f : 0.6f, scaleSequenceTime))
                .Join(shadow.TweenLocalMove(touchable ? TouchableShadowPosition : RestingShadowPosition, scaleSequenceTime));
        }
    }

    public void SetColor(int teamIndex) => _config.MaterialConfig.SetTeamColor(teamIndex);

    public void ShowCaseMaterial(bool on) => _config.MaterialConfig.ShowCase(on, Host.Tweens, GameObject);

    public bool HasRollVFX() => _config.VFXConfig._vfxData.Exists(v => v.VFX is not null && v.VFXType is EnmVFXType.OnRollEnd or EnmVFXType.OnSix);

    public void PlaySound() => SonethAudio.Soneth.PlaySFX("dice.roll", 1f);

    /// <summary>The six effect for a six (of the motion type when it has one), then the roll-end effect for any face.</summary>
    public void PlayVFX(EnmRotationType motion, EnmDiceNumber number)
    {
        var effects = _config.VFXConfig._vfxData;
        if (number == EnmDiceNumber.Six
            && (effects.Find(v => v.VFXType == EnmVFXType.OnSix && v.RotationType == motion && v.VFX is not null)
                ?? effects.Find(v => v.VFXType == EnmVFXType.OnSix && v.VFX is not null))?.VFX is { } six)
        {
            six.Stop(withChildren: true, ParticleStopBehavior.StopEmitting);
            six.Play();
        }

        effects.Find(v => v.VFXType == EnmVFXType.OnRollEnd)?.VFX?.Play();
    }

    private async Task StartRotation()
    {
        var motion = Motion;
        switch (motion.RotationType)
        {
            case EnmRotationType.Idle:
                Log.Error("You want to rotate a dice with idle rotation type");
                break;
            case EnmRotationType.InGame:
                StopMotion(completeSpin: false);
                var rates = DiceRotation.GetInGameRotationVector(motion.UniformRotationVector, Host.Random) * motion.RotationSpeed;
                var body = DynamicParent;
                _rotationTweener = Host.Tweens.Driver(50f, () =>
                {
                    var turn = Engine.Scenes.EulerAngles.ToQuaternion(rates * Host.Time.DeltaTime);
                    body.LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(turn, body.LocalRotation));
                }).SetLoops(-1).SetLink(GameObject);
                break;
            case EnmRotationType.ShowCaseToNumberWithLoop:
                StopMotion(completeSpin: false);
                var number = motion.ShowCaseNumber;
                _showCaseSequence = ShowcaseMotion.Loop(DynamicParent, _diceRotation.GetSideRotation(number), motion.NumberOfTurns, motion.RotationSpeed,
                    motion.ShowCaseIdleTime, () => PlayVFX(EnmRotationType.ShowCaseToNumberWithLoop, number), GameObject);
                ShowCaseMaterial(true);
                break;
            case EnmRotationType.PreviewPanel:
                StopMotion(completeSpin: false);
                if (!await PlayPreview(motion))
                {
                    return;
                }

                break;
        }

        IsRotating = true;
    }

    /// <summary>Two loops of a random spin, a landing on the showcase face with its effects, then a pause.</summary>
    /// <returns>False when a later roll end or reset took over, which then owns the die's state.</returns>
    private async Task<bool> PlayPreview(DiceRotationData motion)
    {
        var version = motionVersion;
        var body = DynamicParent;
        var spin = ShowcaseMotion.Spin(body, DiceRotation.GetInGameRotationVector(false, Host.Random), motion.RotationSpeed, GameObject);
        _rotationTweener = spin;
        await spin.WaitForElapsedLoopsAsync(2);
        if (version != motionVersion || IsDestroyed)
        {
            return false;
        }

        _rotationTweener?.Kill();
        var number = motion.ShowCaseNumber;
        var land = ShowcaseMotion.Land(body, _diceRotation.GetSideRotation(number), motion.RotationSpeed, GameObject)
            .OnComplete(() => PlayVFX(EnmRotationType.PreviewPanel, number));
        _rotationTweener = land;
        await land.WaitForCompletionAsync();
        if (version != motionVersion || IsDestroyed)
        {
            return false;
        }

        await Host.Frames.Delay(motion.ShowCaseIdleTime, cancellationToken: DestroyCancellationToken);
        return version == motionVersion;
    }

    private void EndRotation(EnmDiceNumber number, bool playSound)
    {
        StopMotion(completeSpin: true);
        if (playSound)
        {
            PlaySound();
        }

        switch (Motion.RotationType)
        {
            case EnmRotationType.Idle:
                Log.Error("You want to end rotation of a dice with idle rotation type");
                break;
            case EnmRotationType.InGame:
                DynamicParent.LocalEulerAngles = _diceRotation.GetSideRotation(number);
                PlayVFX(EnmRotationType.InGame, number);
                break;
            case EnmRotationType.ShowCaseToNumberWithLoop:
                ShowCaseMaterial(false);
                ResetRotation();
                break;
            case EnmRotationType.PreviewPanel:
                ShowCaseMaterial(false);
                break;
        }

        IsRotating = false;
    }

    /// <summary>Kills the spin (completing it when asked) and the showcase (never completing it).</summary>
    private void StopMotion(bool completeSpin)
    {
        motionVersion++;
        _rotationTweener?.Kill(completeSpin);
        _rotationTweener = null;
        _showCaseSequence?.Kill();
        _showCaseSequence = null;
    }

    private void SetRestRotation()
    {
        var motion = Motion;
        if (_dynamicParent is { } body)
        {
            body.LocalEulerAngles = motion.IdleNumberToShow == EnmDiceNumber.None
                ? motion.IdleCustomRotation
                : _diceRotation.GetSideRotation(motion.IdleNumberToShow);
        }
    }

    private void PlaceEffect()
    {
        var effects = _config.VFXConfig._vfxData;
        var motion = Motion.RotationType;
        var placed = effects.Find(v => v.RotationType == motion && v.VFX is not null) ?? (effects.Count > 0 && effects[0].VFX is not null ? effects[0] : null);
        if (placed?.VFX is { } effect)
        {
            effect.Transform.LocalScale = placed.Scale;
            effect.Transform.LocalPosition = placed.OffsetFromCenter;
        }
    }
}
