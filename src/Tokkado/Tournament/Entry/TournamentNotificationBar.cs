using System.Numerics;

namespace Tokkado.Tournament.Entry;

/// <summary>The menu's tournament notification bar of a joined player still playing: made once from its template,
/// opened and closed as the panels show and hide, destroyed when the player leaves.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class TournamentNotificationBar(TournamentManager manager)
{
    public TournamentNotificationController? Bar { get; private set; }

    public void Make(Action onTap)
    {
        if (Bar is not null || manager._tournamentNotificationControllerPrefab is not { } template)
        {
            return;
        }

        Bar = Engine.Scenes.GameObject.Instantiate(template, manager.notificationParent ?? manager.Transform);
        Bar.RectTransform.AnchoredPosition = new Vector2(0, -80);
        Bar.Setup(manager.State, onTap);
    }

    public void Open() => Bar?.Open();

    public void Close() => Bar?.Close();

    public void Destroy()
    {
        Bar?.GameObject.Destroy();
        Bar = null;
    }
}
