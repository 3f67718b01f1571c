namespace Tokkado.Network.Models;

/// <summary>One question with its answer.</summary>
public sealed class FaqQuestionModel
{
    public long ID;
    public long CategoryId;
    public string? Question;
    public string? Answer;
    public bool IsSupportAvailable;
}
