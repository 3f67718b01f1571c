/*
 * Turns a die by two flags that Update reads each frame: with rotating and waitingOnDice both set
 * it tumbles freely, with only rotating set it turns towards toRot, and on arrival it clears
 * rotating. A normal roll is startRoll, then setRollValue once the number is known. The showcase
 * drives the same flags from a looping tween sequence instead, so the two should not run at once.
 * Scale and shadow follow separate targets that showTouchable sets, whether or not the die is
 * rolling. The colour cycle is the one piece of work that runs on another component, so OnDestroy
 * has to stop it there.
 */
using System.Collections;
using System.Numerics;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Misc.Art;

namespace Tokkado.DiceSystem;

/// <summary>The older self-driven 3D die of the animated tutorials, the shop's special-item card and Backgammon:
/// it spins freely until its value arrives, settles on that face, eases its scale and shadow, and can run an
/// endless showcase of rolls that land on six.</summary>
/// <remarks>Callers read <see cref="rotating"/> (Backgammon waits for its dice to rest) and <see cref="rolledValue"/>.
/// The colour die's cycle runs on the menu's routine host while the die lives, writing only through property
/// blocks; without a host it does nothing.</remarks>
public sealed class DieController : Component, IUpdatable
{
    /// <summary>
    /// Compared with the distance between two Euler triples in degrees, not between rotations, so
    /// -90 and 270 on an axis count as different.
    /// </summary>
    private const float SettleTolerance = 0.05f;
    private SlotPropertyWriter? colorWriter;
    private TweenHandle showcaseSequenceHandle;

#pragma warning disable SA1300, SA1307, IDE1006 // The system's own field names.
    public DieControllerType type { get; set; }

    public bool isBaslogh { get; set; }

    public bool isOrange { get; set; }

    public int rolledValue { get; set; }

    /// <summary>
    /// True from the start of a roll until the die has snapped to its face; Spin clears it itself,
    /// except for the type other, which Update never spins.
    /// </summary>
    public bool rotating { get; set; }

    /// <summary>
    /// True while the value is still unknown. It matters only while rotating is set, where it
    /// chooses between free tumbling and settling.
    /// </summary>
    public bool waitingOnDice { get; set; }

    public Material? changeColorMat { get; set; }

    public ParticleSystem? finishRolllParticle { get; set; }

    public ParticleSystem? _onSixParticle { get; set; }

    public int speed { get; set; } = 8;

    public int speedMultiplier { get; set; } = 100;

    public Vector3 toRot { get; set; }

    /// <summary>
    /// The defaults of rot1 to rot6 equal the rest angles in DieFaces; changing one alone would
    /// make the die rest on a face that does not match its value.
    /// </summary>
    public Vector3 rot1 { get; set; } = new(270, 0, 0);

    public Vector3 rot2 { get; set; }

    public Vector3 rot3 { get; set; } = new(0, 270, 0);

    public Vector3 rot4 { get; set; } = new(0, 90, 0);

    public Vector3 rot5 { get; set; } = new(0, 180, 0);

    public Vector3 rot6 { get; set; } = new(90, 0, 0);

    /// <summary>
    /// Degrees per axis, multiplied by speed and the frame time: 150 at speed 8 is 1200 degrees a
    /// second.
    /// </summary>
    public Vector3 randomRotation { get; set; } = new(150, 300, 60);

    public Vector3 defaultScale { get; set; } = Vector3.One;

    public Vector3 targetScale { get; set; } = Vector3.One;

    public Vector3 targetShadowScale { get; set; } = Vector3.One;

    public Vector3 targetShadowPosition { get; set; } = Vector3.One;

    /// <summary>
    /// Stays 0 until init or a caller sets it, and a highlight multiplies by it, so it must be set
    /// before showTouchable(true).
    /// </summary>
    public float scaleFactor { get; set; }

    public float _totalRotateTime { get; set; } = 3f;

    public float _delayBetweenRolls { get; set; } = 3f;

    public float vfxSizeMultiplier { get; set; } = 0.7f;

    public Transform? vfxSixTransform { get; set; }

    public List<GameObject> ObjectsToHideInShowCase { get; set; } = [];

    public List<GameObject> ObjectsToShowInShowCase { get; set; } = [];

    public Transform? currentShadow { get; set; }

    /// <summary>
    /// Leaves the die's scale to someone else; the shadow still eases.
    /// </summary>
    public bool ignoreTargetScale { get; set; }
#pragma warning restore SA1300, SA1307, IDE1006

    /// <summary>
    /// Remembered because the routine must be stopped on the component that started it, even if the
    /// menu's instance has changed since.
    /// </summary>
    private Component? colorCycleHost;

    public bool ShowcaseStarted { get; private set; }

    /// <summary>Null once the dead tween's object went back to the pool (it may serve another tween then).</summary>
    public Sequence? ShowcaseSequence { get => showcaseSequenceHandle.Tween as Sequence; private set => showcaseSequenceHandle = value; }

    /// <summary>
    /// Not cleared once set, which is what limits a die to one colour cycle.
    /// </summary>
    public Routine? ChangeColorRoutine { get; private set; }

    /// <summary>
    /// Any value outside 1 to 5 gives the six, so setRollValue checks the range before it asks.
    /// </summary>
    public Vector3 FaceRotation(int value) => value switch
    {
        1 => rot1,
        2 => rot2,
        3 => rot3,
        4 => rot4,
        5 => rot5,
        _ => rot6,
    };

    public void startRoll()
    {
        rotating = true;
        waitingOnDice = true;
        var random = Host.Random;
        // Size and sign are drawn separately so that x never falls below 120 nor y below 150 in
        // size, which keeps the tumble fast in either direction. Types without a case keep the
        // randomRotation they have.
        switch (type)
        {
            case DieControllerType.cubic or DieControllerType.cubicOnFire or DieControllerType.changeColor:
                float x = random.Range(120, 180) * (random.Range(0, 2) == 0 ? -1 : 1);
                float y = random.Range(150, 300) * (random.Range(0, 2) == 0 ? -1 : 1);
                randomRotation = new Vector3(x, y, random.Range(-90, 90));
                break;
            case DieControllerType.cubicSharpEdged:
                randomRotation = new Vector3(random.Range(70, 120));
                break;
        }
    }

    /// <summary>Records the value and settles on its face; a six plays its effect now, not at landing.</summary>
    public void setRollValue(int value)
    {
        rolledValue = value;
        waitingOnDice = false;
        // A value outside 1 to 6 is still recorded and ends the free spin, but the die then
        // settles on the previous toRot.
        if (value is >= 1 and <= 5)
        {
            toRot = FaceRotation(value);
        }
        else if (value == 6)
        {
            toRot = rot6;
            PlayOnSixVFX();
        }
    }

    public void showTouchable(bool touchable)
    {
        // Only targets are set here; Update moves towards them. With a default scale of 1 and a
        // factor of 1.2 the die grows to 1.2 and later returns to 1.
        targetScale = touchable ? defaultScale * scaleFactor : defaultScale;
        targetShadowScale = new Vector3(touchable ? 0.7f : 0.6f);
        targetShadowPosition = touchable ? new Vector3(-0.7f, -1.5f, -2.04f) : new Vector3(-0.252f, -1.01f, -2.04f);
    }

    /// <summary>Stores the scale factor; the team index is not used.</summary>
    public void init(float factor, int teamIndex) => scaleFactor = factor;

    public void appear(int teamIndex)
    {
        if (type == DieControllerType.changeColor)
        {
            PaintChangeColor(teamIndex);
        }
    }

    public void PlayOnSixVFX() => _onSixParticle?.Play();

    public void playDieRoll() => SonethAudio.Soneth.PlaySFX("dice.roll", 1f);

    public void playExistanceSFX()
    {
    }

    public void showCaseRoll(bool on)
    {
        // Switching off freezes the die in its current pose, since clearing rotating skips the
        // settling step.
        rotating = on;
        waitingOnDice = on;
        randomRotation = new Vector3(6, 14, 4);
        StartColorCycle();
    }

    public void StartShowCasing(bool moveToDiceLayer)
    {
        // These changes multiply existing values, so a second pass would compound them: an offset
        // of 0.1 would become 2, then 40. The flag limits them to the first call.
        if (!ShowcaseStarted)
        {
            ShowcaseStarted = true;
            ObjectsToHideInShowCase.ForEach(o => o.SetActive(false));
            ObjectsToShowInShowCase.ForEach(o => o.SetActive(true));
            if (_onSixParticle is { } six)
            {
                six.Transform.LocalScale *= vfxSizeMultiplier;
            }

            if (vfxSixTransform is { } node)
            {
                node.LocalPosition *= 20f;
                node.LocalScale = new Vector3(2f);
            }

            if (moveToDiceLayer)
            {
                foreach (var t in GameObject.GetComponentsInChildren<Transform>(includeInactive: true))
                {
                    t.GameObject.Layer = "Dice";
                }
            }
        }

        // A repeated call replaces the running sequence, otherwise two loops would fight over the
        // same flags.
        ShowcaseSequence?.Kill();
        // The intervals are read here once, so later changes to them need a new call. With the
        // defaults a loop lasts 6 s: 3 s of tumbling, then 3 s to settle and show the six.
        ShowcaseSequence = Host.Tweens.Sequence()
            .AppendCallback(() =>
            {
                Transform.LocalEulerAngles = rot6;
                rotating = true;
                waitingOnDice = true;
                randomRotation = new Vector3(-17, -24, 7);
                StartColorCycle();
            })
            .AppendInterval(_totalRotateTime)
            .AppendCallback(() =>
            {
                // Clearing waitingOnDice while rotating stays set makes Update turn the die to the
                // six during the next interval.
                waitingOnDice = false;
                rolledValue = 6;
                toRot = rot6;
                PlayOnSixVFX();
            })
            .AppendInterval(_delayBetweenRolls)
            .AppendCallback(() =>
            {
                rotating = false;
                waitingOnDice = false;
            })
            .SetLoops(-1)
            .SetLink(GameObject)
            .OnKill(() =>
            {
                rotating = false;
                waitingOnDice = false;
                // The kill can come from the die's own destruction, when its transform must no
                // longer be written.
                if (!GameObject.IsDestroyed)
                {
                    Transform.LocalEulerAngles = rot3;
                }
            });
    }

    public void StopShowCasing()
    {
        ShowcaseSequence?.Kill();
        ShowcaseSequence = null;
    }

    public void Update()
    {
        float dt = Host.Time.DeltaTime;
        if (rotating && type != DieControllerType.other)
        {
            Spin(dt);
        }

        // Closes a share of the remaining gap each frame: 0.02 s gives a fifth of it. The cap at 1
        // stops a long frame from overshooting the target.
        float step = Math.Min(dt * 10f, 1f);
        if (!ignoreTargetScale && MathF.Abs(Transform.LocalScale.X - targetScale.X) > 1e-6f)
        {
            Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, targetScale, step);
        }

        if (currentShadow is { } shadow)
        {
            if (MathF.Abs(shadow.LocalScale.X - targetShadowScale.X) > 1e-6f)
            {
                shadow.LocalScale = Vector3.Lerp(shadow.LocalScale, targetShadowScale, step);
            }

            // This is the world position, so the offsets in showTouchable are scene coordinates
            // and do not follow the die.
            if (MathF.Abs(shadow.Position.X - targetShadowPosition.X) > 1e-6f)
            {
                shadow.Position = Vector3.Lerp(shadow.Position, targetShadowPosition, step);
            }
        }
    }

    protected override void Start()
    {
        // The scale the object has at start becomes the resting size, so it must be set before
        // this runs.
        defaultScale = Transform.LocalScale;
        targetScale = Transform.LocalScale;
        showTouchable(false);
        ShowcaseStarted = false;
    }

    protected override void OnDestroy()
    {
        ShowcaseSequence?.Kill();
        if (colorCycleHost is { IsDestroyed: false } host)
        {
            host.StopRoutine(ChangeColorRoutine);
        }
    }

    private void Spin(float dt)
    {
        if (waitingOnDice)
        {
            // The small turn is applied before the current rotation, so the die tumbles about its
            // own axes rather than its parent's.
            var turn = EulerAngles.ToQuaternion(randomRotation * (dt * speed));
            Transform.LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(turn, Transform.LocalRotation));
            return;
        }

        var target = EulerAngles.ToQuaternion(toRot);
        if (Vector3.Distance(Transform.LocalEulerAngles, toRot) > SettleTolerance)
        {
            // With the defaults the limit is 800 degrees a second: a 0.016 s frame turns at most
            // 12.8 degrees.
            Transform.LocalRotation = RotateTowards(Transform.LocalRotation, target, dt * speed * speedMultiplier);
            // Checked again after the step so that the frame that arrives also finishes the roll.
            if (Vector3.Distance(Transform.LocalEulerAngles, toRot) > SettleTolerance)
            {
                return;
            }
        }

        // Writes the exact angles to remove the leftover error before the landing is reported.
        Transform.LocalEulerAngles = toRot;
        rotating = false;
        finishedRoll();
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negative are the same rotation, so the absolute value gives the
        // shorter angle; the clamp keeps rounding from pushing Acos out of its domain.
        float dot = Math.Clamp(MathF.Abs(Quaternion.Dot(from, to)), 0f, 1f);
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        // Returning the target for tiny angles also avoids dividing by zero. Otherwise the step is
        // a fraction: 12.8 of 90 degrees is about 0.14 of the way.
        return angle <= maxDegrees || angle < 1e-4f ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    private void finishedRoll()
    {
        if (type != DieControllerType.cubicWithThrowParticle || finishRolllParticle is not { } landing)
        {
            return;
        }

        float rate = 10f;
        if (isOrange)
        {
            rate = 50f;
        }
        else if (isBaslogh)
        {
            rate = 20f;
        }

        // A six overrides the rates above, orange included. It is recognised by the target angles,
        // not by rolledValue.
        if (toRot == rot6)
        {
            rate = isBaslogh ? 200f : 120f;
        }

        landing.RateOverTime = rate;
        landing.Play();
    }

    private void StartColorCycle()
    {
        // The cycle runs on the menu's mediator, not on the die; outside the menu there is none.
        if (type == DieControllerType.changeColor && ChangeColorRoutine is null && MenuShell.MenuMediator.Instance is { IsDestroyed: false } host)
        {
            colorCycleHost = host;
            ChangeColorRoutine = host.StartRoutine(ChangeColor(0.5f));
        }
    }

    private IEnumerator ChangeColor(float seconds)
    {
        // Four teams at 0.5 s each repeat every 2 s. The test runs after each wait, so a destroyed
        // die is not painted again.
        for (int team = 0; !GameObject.IsDestroyed; team = (team + 1) % 4)
        {
            PaintChangeColor(team);
            yield return new WaitForSeconds(seconds);
        }
    }

    /// <summary>Paints the colour material's slots on this die's renderers through their blocks.</summary>
    private void PaintChangeColor(int team)
    {
        if (changeColorMat is not { } material)
        {
            return;
        }

        colorWriter ??= new SlotPropertyWriter();
        var slots = new List<Material?>();
        foreach (var renderer in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.GetSharedMaterials(slots);
            for (int slot = 0; slot < slots.Count; slot++)
            {
                if (slots[slot] == material)
                {
                    // Reading the slot's block first keeps the other properties already set on it,
                    // and the shared material itself stays unchanged.
                    colorWriter.Read(renderer, slot).SetColor(material.Shader.MainColorId, Palette.Team(team));
                    colorWriter.Write(renderer, slot);
                }
            }
        }
    }
}
