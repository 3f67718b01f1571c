using System.Collections;
using System.Numerics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>A floating prize note: it glides from one place to another, stays a while and is gone.</summary>
/// <remarks>Main thread only. The board shows its prizes through the application's toast; this one is for a note
/// that belongs to a place on the screen.</remarks>
public sealed class WOFToast : Component
{
    public Label _mainTMP { get; set; } = null!;

    /// <summary>Seconds of the glide.</summary>
    public float _moveTime { get; set; } = 0.5f;

    /// <summary>Seconds it stays after the glide.</summary>
    public float _destroyDelay { get; set; } = 3f;

    public void Init(string text, Vector3 start, Vector3 end)
    {
        _mainTMP.Text = text ?? string.Empty;
        Transform.Position = start;
        Transform.TweenMove(end, _moveTime).SetLink(GameObject).OnComplete(() => StartRoutine(Fade()));
    }

    private IEnumerator Fade()
    {
        yield return new WaitForSeconds(_destroyDelay);
        if (!IsDestroyed)
        {
            GameObject.Destroy();
        }
    }
}
