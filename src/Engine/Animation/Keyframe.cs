using System.Numerics;

namespace Skyblossom.Engine.Animation;

/// <summary>A value at a time of a clip; <see cref="Easing"/> shapes the way from the previous key to this one.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Easing Easing);
