using Raylib_cs;

namespace Skyblossom.Desktop.Audio;

/// <summary>An open sound device: the stream the game feeds, and the ids of the sound library's threads serving it.</summary>
internal sealed record RaylibDevice(AudioStream Stream, IReadOnlyList<int> Workers);
