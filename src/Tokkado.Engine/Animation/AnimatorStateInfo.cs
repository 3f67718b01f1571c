namespace Tokkado.Engine.Animation;

/// <summary>What a layer plays: the state's hashes and how far it has played (1 per full play).</summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => Animator.StringToHash(name) is var hash && (hash == FullPathHash || hash == ShortNameHash);
}
