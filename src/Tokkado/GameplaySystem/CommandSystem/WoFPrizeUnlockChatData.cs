/*
 * Memberless payload, told apart from other messages only by its type and MainMessage's members.
 */
namespace Tokkado.GameplaySystem.CommandSystem;

public sealed class WoFPrizeUnlockChatData : MainMessage;
