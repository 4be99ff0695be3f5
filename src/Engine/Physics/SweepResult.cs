namespace Skyblossom.Engine.Physics;

/// <summary>
/// How a shape moving along a straight way met another: whether it touched it at all, whether it still touches it at
/// the end, and the fractions of the way (0 to 1) at which the touching began and ended (1 when it goes on).
/// </summary>
internal readonly record struct SweepResult(bool Touched, bool InsideAtEnd, float Enter, float Exit);
