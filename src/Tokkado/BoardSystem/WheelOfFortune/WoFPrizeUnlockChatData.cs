using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

public sealed class WoFPrizeUnlockChatData : MainMessage;
