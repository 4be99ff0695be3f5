namespace Skyblossom.Engine.Animation;

/// <summary>A state of an animator: the clip it plays (none: it only waits for a transition) and how fast.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Clip seconds per second of play.</summary>
    public float Speed { get; }

    internal int Index { get; }

    internal List<AnimatorTransition> Transitions { get; } = new();

    public override string ToString() => Name;
}
