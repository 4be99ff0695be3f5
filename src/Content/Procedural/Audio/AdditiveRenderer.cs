using System.Runtime.Intrinsics;

namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// Adds notes made of sine partials into a buffer. The partials of a note are summed first (sines advanced
/// by a rotation, no per-sample trigonometry), then shaped by the note's envelope and placed in the stereo
/// field. With <c>wrap</c> a note that rings past the end of the buffer continues at its start, which is
/// how music is made to loop without a seam.
/// </summary>
public static class AdditiveRenderer
{
    /// <summary>Below this (about −110 dB) a partial is no longer worth computing.</summary>
    private const double Inaudible = 3e-6;

    /// <summary>Partials computed together, one to a lane of a vector.</summary>
    private const int Lanes = 4;

    [ThreadStatic]
    private static float[]? _noteScratch;

    /// <summary>
    /// Adds one note. Each partial decays on its own time, the whole note follows <paramref name="shape"/>
    /// and is let go after <paramref name="holdSeconds"/>; <paramref name="pan"/> places it from −1 (left)
    /// to 1 (right) and is ignored for mono.
    /// </summary>
    public static void AddNote(
        float[] buffer,
        int channels,
        int sampleRate,
        double startSeconds,
        float frequency,
        float level,
        float holdSeconds,
        NoteShape shape,
        ReadOnlySpan<Partial> partials,
        float pan = 0f,
        bool wrap = false,
        float phase = 0f)
    {
        int totalFrames = buffer.Length / channels;
        int start = (int)Math.Round(startSeconds * sampleRate);
        int attack = Math.Max(1, (int)(shape.AttackSeconds * sampleRate));
        int hold = Math.Max(attack, (int)(holdSeconds * sampleRate));
        int length = hold + (int)(shape.ReleaseSeconds * 7f * sampleRate);
        length = wrap ? Math.Min(length, totalFrames) : Math.Min(length, totalFrames - start);
        if (length <= 0)
        {
            return;
        }

        var note = NoteBuffer(length);
        int used = 0;
        for (int first = 0; first < partials.Length; first += Lanes)
        {
            var group = partials[first..Math.Min(partials.Length, first + Lanes)];
            used = Math.Max(used, AddPartials(note, length, sampleRate, frequency, group, phase, level));
        }

        ApplyEnvelope(note, used, attack, hold, shape.ReleaseSeconds * sampleRate);
        float left = channels == 1 ? level : level * MathF.Cos((pan + 1f) * MathF.PI / 4f);
        float right = level * MathF.Sin((pan + 1f) * MathF.PI / 4f);
        int frame = wrap ? ((start % totalFrames) + totalFrames) % totalFrames : start;
        int done = 0;
        while (done < used)
        {
            int run = Math.Min(used - done, totalFrames - frame);
            Mix(buffer, channels, frame, note.AsSpan(done, run), left, right);
            done += run;
            frame = 0;
        }
    }

    /// <summary>
    /// Adds up to four decaying sines to the note buffer at once, one vector lane each; returns how many
    /// frames they lasted before going silent.
    /// </summary>
    private static int AddPartials(float[] note, int length, int sampleRate, float frequency, ReadOnlySpan<Partial> partials, float phase, float noteLevel)
    {
        Span<double> re = stackalloc double[Lanes];
        Span<double> im = stackalloc double[Lanes];
        Span<double> cos = stackalloc double[Lanes];
        Span<double> sin = stackalloc double[Lanes];
        Span<double> amp = stackalloc double[Lanes];
        Span<double> decay = stackalloc double[Lanes];
        re.Fill(1.0);
        im.Clear();
        cos.Fill(1.0);
        sin.Clear();
        amp.Clear();
        decay.Fill(1.0);
        for (int k = 0; k < partials.Length; k++)
        {
            var p = partials[k];
            double hz = frequency * p.Ratio;
            if (hz >= sampleRate * 0.45 || p.Level <= 0f)
            {
                continue;
            }

            double w = 2.0 * Math.PI * hz / sampleRate;
            cos[k] = Math.Cos(w);
            sin[k] = Math.Sin(w);
            re[k] = Math.Cos(phase * p.Ratio);
            im[k] = Math.Sin(phase * p.Ratio);
            amp[k] = p.Level * Softening(hz);
            decay[k] = p.DecaySeconds > 0f ? Math.Exp(-1.0 / (p.DecaySeconds * sampleRate)) : 1.0;
        }

        var vRe = Vector256.Create<double>(re);
        var vIm = Vector256.Create<double>(im);
        var vCos = Vector256.Create<double>(cos);
        var vSin = Vector256.Create<double>(sin);
        var vAmp = Vector256.Create<double>(amp);
        var vDecay = Vector256.Create<double>(decay);
        var quiet = Vector256.Create(Inaudible / Math.Max(noteLevel, 1e-6f));
        int i = 0;
        while (i < length)
        {
            int end = Math.Min(length, i + 1024);
            for (; i < end; i++)
            {
                note[i] += (float)Vector256.Sum(vIm * vAmp);
                var nextRe = (vRe * vCos) - (vIm * vSin);
                vIm = (vRe * vSin) + (vIm * vCos);
                vRe = nextRe;
                vAmp *= vDecay;
            }

            // Keep the rotations on the unit circle over long notes.
            var norm = Vector256<double>.One / Vector256.Sqrt((vRe * vRe) + (vIm * vIm));
            vRe *= norm;
            vIm *= norm;
            if (Vector256.LessThanAll(vAmp, quiet))
            {
                break;
            }
        }

        return i;
    }

    /// <summary>Partials high above the note are rolled off, so high bells shine without whistling.</summary>
    private static double Softening(double hz) => hz <= 5000.0 ? 1.0 : 25e6 / (hz * hz);

    private static void ApplyEnvelope(float[] note, int used, int attack, int hold, float releaseFrames)
    {
        int rise = Math.Min(attack, used);
        for (int i = 0; i < rise; i++)
        {
            note[i] *= (i + 1f) / attack;
        }

        float fall = MathF.Exp(-1f / MathF.Max(1f, releaseFrames));
        float level = 1f;
        for (int i = hold; i < used; i++)
        {
            level *= fall;
            note[i] *= level;
        }
    }

    private static void Mix(float[] buffer, int channels, int frame, ReadOnlySpan<float> note, float left, float right)
    {
        if (channels == 1)
        {
            var target = buffer.AsSpan(frame, note.Length);
            for (int i = 0; i < note.Length; i++)
            {
                target[i] += note[i] * left;
            }

            return;
        }

        var stereo = buffer.AsSpan(frame * 2, note.Length * 2);
        for (int i = 0; i < note.Length; i++)
        {
            stereo[i * 2] += note[i] * left;
            stereo[(i * 2) + 1] += note[i] * right;
        }
    }

    private static float[] NoteBuffer(int length)
    {
        var note = _noteScratch;
        if (note == null || note.Length < length)
        {
            note = new float[Math.Max(length, 1 << 16)];
            _noteScratch = note;
        }

        Array.Clear(note, 0, length);
        return note;
    }
}
