using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Misc;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The score event's crown: it flies to the leading seat, up to the top point and down along a bent path,
/// one hand-over after another in the order the server named the kings.</summary>
/// <remarks>Main thread only. The queue is advanced once per frame; <see cref="SyncKing"/> puts the crown in place
/// at once and drops what was queued. A hand-over to a seat without a placement (such as -1) shows no king, without
/// a flight.</remarks>
public sealed class CrownAnimationHandler : Component, IUpdatable
{
    public const string IDLE_ANIMATION_KEY = "idle";
    public const string MID_WAIT_ANIMATION_KEY = "mid-wait";
    public const string MOVE_PHASE_ANIMATION_KEY = "move-phase-1";
    public const string SPAWN_ANIMATION_KEY = "spawn";
    public const string PLACEMENT_ANIMATION_KEY = "move-phase-2";

    private readonly Queue<int> _kingQueue = new();
    private TweenHandle _currentAnimationSequence;

    public float _placementScale { get; set; } = 0.5f;

    public float _topScale { get; set; } = 1f;

    /// <summary>By player index.</summary>
    public List<CrownAnimationPlayerData> _placementTransforms { get; set; } = [];

    public Transform _topTransform { get; set; } = null!;

    public SkeletonGraphic _crown { get; set; } = null!;

    public ParticleSystem? _spawnParticle { get; set; }

    public ParticleSystem? _trailParticle { get; set; }

    public float _moveDuration { get; set; } = 0.5f;

    public float _topIdleDuration { get; set; } = 0.5f;

    /// <summary>The seat wearing the crown, -1 for none.</summary>
    public int CurrentKing { get; private set; } = -1;

    /// <summary>The animation last set on the crown.</summary>
    public string? CurrentAnimation { get; private set; }

    public bool IsCrownShown => _crown.GameObject.ActiveSelf;

    public int QueuedCount => _kingQueue.Count;

    public bool IsPlaying => _currentAnimationSequence.IsPlaying;

    public void Init()
    {
        Particles(false, false);
        _currentAnimationSequence.Kill();
        _currentAnimationSequence = default;
        CurrentKing = -1;
        _crown.GameObject.SetActive(false);
        CrownNode.Position = _topTransform.Position;
        CrownNode.LocalScale = new Vector3(_topScale);
        Play(IDLE_ANIMATION_KEY, loop: true);
        _kingQueue.Clear();
    }

    /// <summary>Queues a hand-over to the seat.</summary>
    public void PlayChangeKingSequence(int index) => _kingQueue.Enqueue(index);

    /// <summary>Puts the crown on the seat at once (or hides it for -1); a running hand-over ends where it is
    /// without its remaining steps, and queued ones are dropped.</summary>
    public void SyncKing(int index)
    {
        CurrentKing = index;
        _currentAnimationSequence.Kill(complete: true);
        _currentAnimationSequence = default;
        _kingQueue.Clear();
        var place = Placement(index);
        _crown.GameObject.SetActive(place is not null);
        CrownNode.Position = place?.PlacementTransform.Position ?? _topTransform.Position;
        CrownNode.LocalScale = new Vector3(_placementScale);
        Play(IDLE_ANIMATION_KEY, loop: true);
        Particles(false, false);
    }

    public void Update()
    {
        if (_kingQueue.Count > 0 && !_currentAnimationSequence.IsPlaying)
        {
            HandOver(_kingQueue.Dequeue());
        }
    }

    /// <summary>A point of the bent path from one place to another, t from 0 to 1: a quadratic curve whose control
    /// point is the offset from the middle of the two.</summary>
    public static Vector3 CurvePoint(Vector3 from, Vector3 to, Vector3 offset, float t)
    {
        var control = offset + ((from + to) / 2f);
        var u = 1f - t;
        return (u * u * from) + (2f * u * t * control) + (t * t * to);
    }

    private Transform CrownNode => _crown.Transform;

    private void HandOver(int king)
    {
        if (Placement(king) is not { } target)
        {
            SyncKing(-1);
            return;
        }

        var old = CurrentKing;
        CurrentKing = king;
        var top = _topTransform.Position;
        var oldPlace = Placement(old);
        CrownNode.Position = oldPlace?.PlacementTransform.Position ?? top;
        Particles(false, false);
        var sequence = Host.Tweens.Sequence();
        if (oldPlace is null)
        {
            CrownNode.LocalScale = new Vector3(_topScale);
            sequence.AppendCallback(() =>
            {
                _crown.GameObject.SetActive(true);
                Play(SPAWN_ANIMATION_KEY, loop: false);
                Particles(spawn: true, trail: false);
                _spawnParticle?.Play();
                Soneth.PlaySFX(GameAudioIds.ScoreEventCrownSpawn, 1f);
            }).AppendInterval(1f);
        }
        else
        {
            var from = CrownNode.Position;
            sequence.AppendCallback(() =>
            {
                CrownNode.LocalScale = new Vector3(_placementScale);
                Flying();
            })
            .Append(Curve(from, top, oldPlace.PlaceToCenterCurve))
            .Join(CrownNode.TweenScale(_topScale, _moveDuration))
            .AppendCallback(() => Play(MID_WAIT_ANIMATION_KEY, loop: false))
            .AppendInterval(_topIdleDuration);
        }

        sequence.AppendCallback(Flying)
            .Append(Curve(top, target.PlacementTransform.Position, target.CenterToPlaceCurve))
            .Join(CrownNode.TweenScale(_placementScale, _moveDuration))
            .AppendCallback(() =>
            {
                Particles(false, false);
                Play(PLACEMENT_ANIMATION_KEY, loop: false);
            })
            .AppendInterval(1f)
            .AppendCallback(() => Play(IDLE_ANIMATION_KEY, loop: true))
            .SetLink(GameObject);
        _currentAnimationSequence = sequence;
    }

    private void Flying()
    {
        Particles(false, trail: true);
        Play(MOVE_PHASE_ANIMATION_KEY, loop: true);
        Soneth.PlaySFX(GameAudioIds.ScoreEventWhoosh, 1f);
    }

    private Tween Curve(Vector3 from, Vector3 to, Vector3 offset) =>
        Host.Tweens.Value(0f, 1f, _moveDuration, t => CrownNode.Position = CurvePoint(from, to, offset, t));

    private CrownAnimationPlayerData? Placement(int index) => index >= 0 && index < _placementTransforms.Count ? _placementTransforms[index] : null;

    private void Play(string animation, bool loop)
    {
        CurrentAnimation = animation;
        if (_crown.AnimationState is null)
        {
            _crown.Initialize();
        }

        _crown.AnimationState?.SetAnimation(0, animation, loop);
    }

    private void Particles(bool spawn, bool trail)
    {
        _spawnParticle?.GameObject.SetActive(spawn);
        _trailParticle?.GameObject.SetActive(trail);
    }
}
