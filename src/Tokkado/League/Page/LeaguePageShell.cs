using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.League.Page;

/// <summary>The parts of a league page's card that its view and tabs are bound to.</summary>
public sealed record LeaguePageShell(RectTransform Card, RectTransform Content, Engine.Scenes.Transform Templates, Label Timer, Button Rules,
    LeagueTabController Tabs, Button Play);
