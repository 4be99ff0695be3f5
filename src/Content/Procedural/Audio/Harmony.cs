namespace Skyblossom.Content.Procedural.Audio;

/// <summary>The chords of a piece and where their notes sit: pad voicings, bass roots, melody degrees.</summary>
internal sealed class Harmony(MusicStyle style)
{
    private const int PadLow = 53;
    private const int BassLow = 36;
    private const int MelodyBase = 48;

    public int ChordCount => style.Progression.Length * style.PhraseRepeats;

    public int ChordRoot(int chord) => style.Progression[chord % style.Progression.Length];

    /// <summary>The MIDI pitch of a scale degree counted from the tonic an octave below middle C.</summary>
    public int Pitch(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int inScale = degree - (octave * 7);
        return MelodyBase + style.TonicPitchClass + style.Scale[inScale] + (12 * octave);
    }

    /// <summary>The chord in close position inside one octave from F3, so chords move smoothly.</summary>
    public int[] PadVoicing(int chord)
    {
        var tones = new List<int>();
        foreach (int degree in ChordDegrees(chord))
        {
            int pitch = Pitch(degree);
            while (pitch < PadLow)
            {
                pitch += 12;
            }

            while (pitch >= PadLow + 12)
            {
                pitch -= 12;
            }

            tones.Add(pitch);
        }

        tones.Sort();
        return [.. tones];
    }

    public int BassPitch(int chord)
    {
        int pitch = Pitch(ChordRoot(chord));
        while (pitch >= BassLow + 12)
        {
            pitch -= 12;
        }

        while (pitch < BassLow)
        {
            pitch += 12;
        }

        return pitch;
    }

    /// <summary>The degree of a chord tone closest to <paramref name="degree"/>, kept in the melody's range.</summary>
    public int NearestChordTone(int chord, int degree)
    {
        degree = Math.Clamp(degree, 6, 15);
        var tones = ChordDegrees(chord).Select(d => ((d % 7) + 7) % 7).ToArray();
        for (int distance = 0; distance < 7; distance++)
        {
            foreach (int candidate in (int[])[degree - distance, degree + distance])
            {
                if (tones.Contains(((candidate % 7) + 7) % 7))
                {
                    return candidate;
                }
            }
        }

        return degree;
    }

    private int[] ChordDegrees(int chord)
    {
        int root = ChordRoot(chord);
        bool seventh = style.Sevenths[chord % style.Sevenths.Length];
        return seventh ? [root, root + 2, root + 4, root + 6] : [root, root + 2, root + 4];
    }
}
