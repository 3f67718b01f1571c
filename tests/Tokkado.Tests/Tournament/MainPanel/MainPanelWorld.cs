using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tests.Tournament.Lobby;
using Tokkado.Tournament.MainPanel;

namespace Tokkado.Tests.Tournament.MainPanel;

/// <summary>The lobby's menu world with a started tournament held: the data loaded with its entry and reward, the
/// main panel made by the entry.</summary>
internal sealed class MainPanelWorld : IDisposable
{
    public MainPanelWorld() => W.Host.Invoke(() => UserProfile.instance.SetCoin(1000));

    public LobbyWorld W { get; } = new();

    public TournamentMainPanelView Panel => W.Entry.MainPanel!;

    /// <summary>A full first stage of sixteen with "me" in group 0; <paramref name="edit"/> changes it before it
    /// is sent.</summary>
    public static TournamentEntityDto Started(int layers = 2, Action<TournamentEntityDto>? edit = null)
    {
        var seats = (int)Math.Pow(4, layers);
        var entity = LobbyWorld.FirstStage(layers, [.. new[] { "me" }.Concat(Enumerable.Range(1, seats - 1).Select(i => "u" + i))]);
        edit?.Invoke(entity);
        return entity;
    }

    public static Group Final(TournamentEntityDto entity) => entity.GroupLayers.Single(l => l.LayerId == 0).Groups[0];

    /// <summary>Joins, loads the data of the entity and lets the entry make the panel.</summary>
    public TournamentMainPanelView Make(TournamentEntityDto entity, int reward = 500, int entry = 100)
    {
        W.Join(entity);
        var data = W.Host.Invoke(W.State.GetTournamentData);
        W.Host.Invoke(() => W.Adapter.Data!(new TournamentData { Active = true, Entry = entry, Reward = reward, TED = entity }));
        Assert.True(W.Host.StepUntil(data, 10));
        W.Menu.Run(W.Entry.MakeMainPanel);
        return Panel;
    }

    /// <summary>Makes the panel and opens it through the entry, as a tap on a started tournament does.</summary>
    public TournamentMainPanelView Open(TournamentEntityDto entity, int reward = 500, int entry = 100)
    {
        Make(entity, reward, entry);
        W.Menu.Run(W.Entry.OpenMainPanel);
        W.Host.StepFrames(20);
        return Panel;
    }

    public bool Shown => W.Host.Invoke(() => W.Menu.Layout.Stack.Stack.Contains(Panel));

    /// <summary>How many requests the state has sent.</summary>
    public int Asks => W.Adapter.TimeOuts.Count;

    /// <summary>Answers the leave request sent after <paramref name="asksBefore"/> requests (it waits a second).</summary>
    public void AnswerLeave(int answer, int asksBefore)
    {
        Assert.True(W.Host.StepUntil(() => W.Adapter.TimeOuts.Count > asksBefore, 120), "no leave request");
        W.Host.Invoke(() => W.Adapter.Left!(answer));
        W.Host.StepFrames(40);
    }

    public void Dispose() => W.Dispose();
}
