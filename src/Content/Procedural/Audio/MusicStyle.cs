namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// What sets one generated piece apart: key and mode, tempo, chord round, the instruments and how busy the
/// melody is. The composer turns a style into a track; the same style always gives the same track.
/// </summary>
/// <param name="TonicPitchClass">0 = C … 11 = B.</param>
/// <param name="Scale">Semitone steps of the mode from the tonic, seven of them.</param>
/// <param name="Progression">The chords of one phrase as scale degrees (0 = the tonic chord), each held two bars.</param>
/// <param name="Sevenths">Which chords of the progression carry their seventh.</param>
/// <param name="PhraseRepeats">How many times the phrase comes round in the track (the melody varies each time).</param>
/// <param name="MelodyDensity">0 (long held notes) to 1 (running notes).</param>
public sealed record MusicStyle(
    string Name,
    int Seed,
    int TonicPitchClass,
    int[] Scale,
    float Bpm,
    int[] Progression,
    bool[] Sevenths,
    int PhraseRepeats,
    Partial[] Melody,
    Partial[] Arpeggio,
    float MelodyDensity,
    float ArpeggioLevel,
    float ReverbWet)
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];
    public static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    public const int BeatsPerBar = 4;
    public const int BarsPerChord = 2;

    public int Bars => Progression.Length * BarsPerChord * PhraseRepeats;

    public float SecondsPerBeat => 60f / Bpm;

    public float Seconds => Bars * BeatsPerBar * SecondsPerBeat;
}
