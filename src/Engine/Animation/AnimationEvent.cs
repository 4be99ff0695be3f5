namespace Skyblossom.Engine.Animation;

public enum EventArgumentKind
{
    None,
    String,
    Int,
    Float,
}

/// <summary>
/// A call of the operation named <see cref="Function"/> on the components of the playing object, at a time of a clip.
/// The operation takes no parameter or one of the argument's kind.
/// </summary>
public sealed record AnimationEvent(float Time, string Function, EventArgumentKind ArgumentKind = EventArgumentKind.None,
    string? StringArgument = null, int IntArgument = 0, float FloatArgument = 0f);
