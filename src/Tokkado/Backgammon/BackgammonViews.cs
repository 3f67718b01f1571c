using Tokkado.Backgammon.UI;
using Tokkado.Engine.Rendering;
using Tokkado.Misc.Widgets;

namespace Tokkado.Backgammon;

/// <summary>The views of "backgammonScene" as its builder made them.</summary>
public sealed record BackgammonViews(Camera Camera, BoardManager Board, DiceManager Dice, BoardUI Panels, GameUI Overlay, DoorsUI Doors, TipsToggle Tips, GamePlayChats Chats);
