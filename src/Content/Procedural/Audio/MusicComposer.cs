namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// Writes and plays a calm piece from a <see cref="MusicStyle"/>: a slow round of chords held by a warm pad,
/// a round bass, a quiet arpeggio, and a soft melody built from a two-bar motif that is repeated, moved to
/// each chord and varied each time the phrase comes round, with the odd bell on a chord change. Everything
/// is played into a loop: notes that ring past the end sound on at the start, and the room is filled by
/// the end before it is heard at the start, so the track repeats without a seam.
/// </summary>
public static class MusicComposer
{
    /// <summary>
    /// Music is played at 32 kHz: it holds almost nothing above 8 kHz, and a third less memory matters for
    /// minutes of stereo that stay loaded while their screens play.
    /// </summary>
    public const int SampleRate = 32_000;

    private const int Rate = SampleRate;
    private const float TargetRms = 0.1f;
    private const float MaxPeak = 0.8f;

    /// <summary>Orders in which an arpeggio walks the chord (0 the lowest note), one chosen per piece.</summary>
    private static readonly int[][] ArpeggioPatterns =
    [
        [0, 1, 2, 1, 3, 2, 1, 2], [0, 2, 1, 2, 3, 2, 1, 2], [0, 1, 2, 3, 2, 1, 2, 1], [0, 2, 3, 2, 1, 2, 3, 2],
    ];

    private static readonly float[][] RhythmCells =
    [
        [4f], [2f, 2f], [3f, 1f], [2f, 1f, 1f], [1f, 1f, 2f], [1.5f, 0.5f, 2f], [1f, 1f, 1f, 1f], [0.5f, 0.5f, 1f, 2f],
    ];

    public static PcmSound Compose(MusicStyle style)
    {
        var buffer = new float[FramesOf(style) * 2];
        var random = new NoiseRandom(style.Seed);
        var harmony = new Harmony(style);
        PlayPadAndBass(buffer, style, harmony, ref random);
        PlayArpeggio(buffer, style, harmony, ref random);
        PlayMelody(buffer, style, harmony, ref random);
        new Reverb(Rate, 0.86f, 0.35f).ApplyToLoop(buffer, style.ReverbWet);
        Level(buffer);
        return new PcmSound(style.Name, buffer, 2, Rate, loops: true);
    }

    /// <summary>The length of the piece in frames, known before it is played.</summary>
    public static int FramesOf(MusicStyle style) => SignalMath.Frames(style.Seconds, Rate);

    private static void PlayPadAndBass(float[] buffer, MusicStyle style, Harmony harmony, ref NoiseRandom random)
    {
        float chordSeconds = MusicStyle.BarsPerChord * MusicStyle.BeatsPerBar * style.SecondsPerBeat;
        var pad = new NoteShape(1.4f, 0.7f);
        var bass = new NoteShape(0.03f, 0.5f);
        for (int c = 0; c < harmony.ChordCount; c++)
        {
            double at = c * chordSeconds;
            int[] voicing = harmony.PadVoicing(c);
            foreach (int pitch in voicing)
            {
                float hz = SignalMath.MidiToHz(pitch);
                float level = 0.05f * random.Range(0.9f, 1.1f);
                AdditiveRenderer.AddNote(buffer, 2, Rate, at, SignalMath.Transpose(hz, -0.06f), level, chordSeconds, pad, Timbres.Pad, -0.6f, wrap: true);
                AdditiveRenderer.AddNote(buffer, 2, Rate, at, SignalMath.Transpose(hz, 0.06f), level, chordSeconds, pad, Timbres.Pad, 0.6f, wrap: true, phase: 1.3f);
            }

            float root = SignalMath.MidiToHz(harmony.BassPitch(c));
            for (int bar = 0; bar < MusicStyle.BarsPerChord; bar++)
            {
                double barAt = at + (bar * MusicStyle.BeatsPerBar * style.SecondsPerBeat);
                float hold = MusicStyle.BeatsPerBar * style.SecondsPerBeat * 0.9f;
                AdditiveRenderer.AddNote(buffer, 2, Rate, barAt + Jitter(ref random), root, 0.11f * random.Range(0.9f, 1.05f), hold, bass, Timbres.Bass, wrap: true);
            }
        }
    }

    private static void PlayArpeggio(float[] buffer, MusicStyle style, Harmony harmony, ref NoiseRandom random)
    {
        if (style.ArpeggioLevel <= 0f)
        {
            return;
        }

        int[] pattern = ArpeggioPatterns[random.Index(ArpeggioPatterns.Length)];
        float step = style.SecondsPerBeat / 2f;
        int stepsPerChord = MusicStyle.BarsPerChord * MusicStyle.BeatsPerBar * 2;
        var shape = new NoteShape(0.004f, 0.25f);
        for (int c = 0; c < harmony.ChordCount; c++)
        {
            int[] voicing = harmony.PadVoicing(c);
            for (int s = 0; s < stepsPerChord; s++)
            {
                if (random.Chance(0.18f))
                {
                    continue;
                }

                int index = pattern[s % pattern.Length];
                int pitch = voicing[index % voicing.Length] + 12 + (index >= voicing.Length ? 12 : 0);
                double at = (((c * stepsPerChord) + s) * step) + Jitter(ref random);
                float accent = s % 4 == 0 ? 1f : 0.75f;
                float pan = (s % 2 == 0 ? -0.45f : -0.15f) + random.Range(-0.1f, 0.1f);
                AdditiveRenderer.AddNote(buffer, 2, Rate, at, SignalMath.MidiToHz(pitch), style.ArpeggioLevel * accent * random.Range(0.85f, 1.1f), step * 1.8f, shape, style.Arpeggio, pan, wrap: true);
            }
        }
    }

    private static void PlayMelody(float[] buffer, MusicStyle style, Harmony harmony, ref NoiseRandom random)
    {
        int chordsPerPhrase = style.Progression.Length;
        var shape = new NoteShape(0.006f, 0.35f);
        float beat = style.SecondsPerBeat;
        for (int phrase = 0; phrase < style.PhraseRepeats; phrase++)
        {
            // The first time round the melody only hints; then it sings, varied each time.
            float density = phrase == 0 ? style.MelodyDensity * 0.35f : style.MelodyDensity;
            var motif = Motif.Write(density, ref random);
            int degree = 7 + harmony.ChordRoot(0) + (random.Chance(0.5f) ? 2 : 4);
            for (int k = 0; k < chordsPerPhrase; k++)
            {
                int chord = (phrase * chordsPerPhrase) + k;
                bool last = k == chordsPerPhrase - 1;
                double chordAt = chord * MusicStyle.BarsPerChord * MusicStyle.BeatsPerBar * beat;
                var notes = last ? Motif.Cadence(motif) : motif.Vary(ref random, phrase > 0 ? 0.25f : 0.1f);
                foreach (var note in notes)
                {
                    degree = note.Strong ? harmony.NearestChordTone(chord, degree + note.Step) : Math.Clamp(degree + note.Step, 5, 16);
                    if (note.Rest)
                    {
                        continue;
                    }

                    double at = chordAt + (note.Beat * beat) + Jitter(ref random);
                    float level = 0.16f * (note.Strong ? 1f : 0.82f) * random.Range(0.88f, 1.08f);
                    float hz = SignalMath.MidiToHz(harmony.Pitch(degree));
                    AdditiveRenderer.AddNote(buffer, 2, Rate, at, hz, level, note.Beats * beat * 0.95f, shape, style.Melody, 0.15f, wrap: true);
                }

                if (phrase > 0 && random.Chance(0.5f))
                {
                    int bell = harmony.Pitch(harmony.NearestChordTone(chord, 16)) + 12;
                    AdditiveRenderer.AddNote(buffer, 2, Rate, chordAt + 0.02, SignalMath.MidiToHz(bell), 0.06f, 2f, new NoteShape(0.003f, 0.6f), Timbres.Bell, random.Range(-0.6f, 0.6f), wrap: true);
                }
            }
        }
    }

    private static double Jitter(ref NoiseRandom random) => random.Range(-0.008f, 0.008f);

    /// <summary>Brings the track to a steady listening level without letting any peak near clipping.</summary>
    private static void Level(float[] buffer)
    {
        float rms = SignalMath.Rms(buffer);
        float peak = SignalMath.Peak(buffer);
        if (rms > 0f)
        {
            SignalMath.Scale(buffer, MathF.Min(TargetRms / rms, MaxPeak / peak));
        }
    }

    /// <summary>One note of a motif, in beats from the start of its two bars and in scale steps from the last note.</summary>
    private readonly record struct MotifNote(float Beat, float Beats, int Step, bool Strong, bool Rest);

    private sealed class Motif(MotifNote[] notes)
    {
        public static Motif Write(float density, ref NoiseRandom random)
        {
            var notes = new List<MotifNote>();
            for (int bar = 0; bar < MusicStyle.BarsPerChord; bar++)
            {
                int cellCount = 2 + (int)(density * (RhythmCells.Length - 2));
                var cell = RhythmCells[random.Index(cellCount)];
                float beat = bar * MusicStyle.BeatsPerBar;
                foreach (float length in cell)
                {
                    bool strong = beat % 2f == 0f;
                    int step = random.Index(5) - 2;
                    bool rest = bar == 1 && beat % MusicStyle.BeatsPerBar == 0f && random.Chance(0.3f);
                    notes.Add(new MotifNote(beat, length, step, strong, rest));
                    beat += length;
                }
            }

            return new Motif([.. notes]);
        }

        /// <summary>The motif again, now and then a note moved by a step.</summary>
        public MotifNote[] Vary(ref NoiseRandom random, float chance)
        {
            var varied = (MotifNote[])notes.Clone();
            for (int i = 0; i < varied.Length; i++)
            {
                if (random.Chance(chance))
                {
                    varied[i] = varied[i] with { Step = varied[i].Step + (random.Chance(0.5f) ? 1 : -1) };
                }
            }

            return varied;
        }

        /// <summary>The end of a phrase: the motif's first bar, then one long note that comes to rest on the chord.</summary>
        public static MotifNote[] Cadence(Motif motif)
        {
            var firstBar = motif.Notes.Where(n => n.Beat < MusicStyle.BeatsPerBar);
            return [.. firstBar, new MotifNote(MusicStyle.BeatsPerBar, MusicStyle.BeatsPerBar, -1, true, false)];
        }

        private MotifNote[] Notes => notes;
    }
}
