/*
 * Message payload that adds no members, so its arrival says everything beyond MainMessage.
 */
namespace Tokkado.GameplaySystem.CommandSystem.WheelOfFortune;

public sealed class WoFPrizeUnlockChatData : MainMessage;
