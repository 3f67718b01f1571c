using System.Collections;
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;

namespace Tokkado.MenuShell.Tutorials;

public sealed partial class MenuTutorialPopupView
{
    /// <summary>The die spins for a second and lands on six, every three seconds.</summary>
    private IEnumerator RollDie()
    {
        while (true)
        {
            die?.startRoll();
            yield return new WaitForSeconds(1f);
            die?.setRollValue(6);
            yield return new WaitForSeconds(2f);
        }
    }

    /// <summary>The turn timer empties one step per frame, then the gem bursts; again after a second.</summary>
    private IEnumerator RunTimer()
    {
        while (true)
        {
            gem?.SetActive(true);
            gemSparkEffect?.GameObject.SetActive(false);
            for (var i = 0; i < TimerFrames; i++)
            {
                timer?.FillAmount = (TimerFrames - i) / (float)TimerFrames;
                yield return WaitForEndOfFrame.Instance;
            }

            gem?.SetActive(false);
            if (gemSparkEffect is not null)
            {
                gemSparkEffect.GameObject.SetActive(true);
                gemSparkEffect.Play();
            }

            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>A roll of one, then the piece slides onto the target; the piece starts every loop where it stood
    /// when the scene first ran.</summary>
    private IEnumerator RollAndHit(DieController? rolled, Transform? piece, Transform? target, bool hit)
    {
        while (true)
        {
            if (piece is not null)
            {
                var remembered = hit ? piece1InitPos : winPiece1InitPos;
                if (remembered is { } first)
                {
                    piece.Position = new Vector3(first, 0f);
                }
                else if (hit)
                {
                    piece1InitPos = new Vector2(piece.Position.X, piece.Position.Y);
                }
                else
                {
                    winPiece1InitPos = new Vector2(piece.Position.X, piece.Position.Y);
                }
            }

            yield return new WaitForSeconds(0.5f);
            rolled?.startRoll();
            yield return new WaitForSeconds(0.5f);
            rolled?.setRollValue(1);
            yield return new WaitForSeconds(1f);
            if (piece is not null && target is not null)
            {
                yield return Utils.MoveItem(piece, target.Position, 0.5f);
            }

            yield return new WaitForSeconds(1f);
        }
    }
}
