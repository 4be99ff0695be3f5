namespace Skyblossom.Content.Procedural.Audio;

/// <summary>How to make one named sound.</summary>
/// <param name="Loops">Whether the sound is a seamless loop.</param>
/// <param name="IsMusic">Music is large: it is kept on disk and in memory only while someone holds it.</param>
public sealed record SoundRecipe(string Name, bool Loops, bool IsMusic, Func<PcmSound> Generate);
