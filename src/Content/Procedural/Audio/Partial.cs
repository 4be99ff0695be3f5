namespace Skyblossom.Content.Procedural.Audio;

/// <summary>One sine component of a voice: a frequency ratio to the note, a level and how fast it dies away.</summary>
public readonly record struct Partial(float Ratio, float Level, float DecaySeconds);

/// <summary>The shape of a note's level over time.</summary>
/// <param name="AttackSeconds">Rise from silence to full level.</param>
/// <param name="ReleaseSeconds">Fall to silence after the note is let go (time to about −60 dB is seven times this).</param>
public readonly record struct NoteShape(float AttackSeconds, float ReleaseSeconds);
