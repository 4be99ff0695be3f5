using System.Numerics;

namespace Skyblossom.Content.Lab;

/// <summary>
/// How a component's icon is taken: after <see cref="Seconds"/> of play, carried at <see cref="Motion"/> units a
/// second, a square of <see cref="Span"/> units around <see cref="Centre"/>; smoke covers by <see cref="MatterGain"/>.
/// Rising parts are painted <see cref="FromPart"/>, close up, instead of from their preview that climbs the window.
/// </summary>
public sealed record IconShot(float Seconds, Vector2 Centre, float Span, Vector2 Motion = default, float MatterGain = 1f, bool FromPart = false);
