using System.Globalization;
using Newtonsoft.Json;
using Tokkado.Backgammon;
using Tokkado.Backgammon.Logic;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;

namespace Tokkado.GameShowcase;

/// <summary>The Backgammon scene's views on a stand-alone board played on the spot (<see cref="StandaloneBackgammon"/>).</summary>
/// <remarks>Options: "--black" (the local player plays Black: the board reversed), "--auto" (a seeded picker
/// plays both sides), "--seed N", "--sync FILE" (the start position as snapshot JSON), "--dice 3,5,..." (the first
/// rolls, two values each), "--chats" (the preset chat picker against the backend). The overlay's leave button closes the doors and opens them again a second later; the probe keeps the tips switch's setting as "tips".</remarks>
public static class BackgammonShowcaseScene
{
    public const string Name = "backgammon-board";

    public static bool LocalBlack { get; set; }

    public static bool Auto { get; set; }

    /// <summary>Sets up the preset chat picker against the backend (<see cref="BackgammonShowcaseChats"/>).</summary>
    public static bool Chats { get; set; }

    public static int Seed { get; set; } = 1;

    public static SyncLogic? Position { get; set; }

    public static List<(int First, int Second)> Rolls { get; } = [];

    /// <summary>Reads the scene's options from the showcase's command line.</summary>
    public static void Configure(IReadOnlyList<string> args)
    {
        LocalBlack = args.Contains("--black");
        Auto = args.Contains("--auto");
        Chats = args.Contains("--chats");
        for (var i = 0; i + 1 < args.Count; i++)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    Seed = seed;
                    break;
                case "--sync":
                    Position = JsonConvert.DeserializeObject<SyncLogic>(File.ReadAllText(value));
                    break;
                case "--dice":
                    var values = value.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                    for (var k = 0; k + 1 < values.Length; k += 2)
                    {
                        Rolls.Add((values[k], values[k + 1]));
                    }

                    break;
            }
        }
    }

    public static void Build(Scene scene)
    {
        var views = BackgammonSceneBuilder.BuildViews();
        // No match controller runs here: the leave button shuts the doors, which open again a second later.
        views.Overlay._leaveButton.OnClick.AddListener(() => views.Doors.Close(() => views.Doors.StartRoutine(Misc.Utils.DoDelayed(1f, () => views.Doors.Open()))));
        // The switch's setting for the probe ("tips" "on" or "off"): the hint line shows or hides with it.
        var probe = views.Board.Host.Probe;
        views.Tips._activateAction += () => probe.SetState("tips", "on");
        views.Tips._deactivateAction += () => probe.SetState("tips", "off");
        probe.SetState("tips", Misc.Legacy.Config.inGameTipEnabled ? "on" : "off");
        StartAsync(views).Forget("Backgammon board showcase");
        if (Chats)
        {
            BackgammonShowcaseChats.Start(views);
        }
    }

    /// <summary>Starts the board once the dice and piece catalogues are loaded.</summary>
    public static async Task<StandaloneBackgammon> StartAsync(BackgammonViews views)
    {
        var host = views.Board.Host;
        if (DiceDatabase.Instance is null)
        {
            await RemoteManagers.LoadAll(host.Assets);
        }

        var match = new GameObject("Stand-alone match").AddComponent<StandaloneBackgammon>();
        match.Views = views;
        match.LocalBlack = LocalBlack;
        match.Auto = Auto;
        match.Seed = Seed;
        match.Position = Position;
        foreach (var roll in Rolls)
        {
            match.Rolls.Add(roll);
        }

        return match;
    }
}
