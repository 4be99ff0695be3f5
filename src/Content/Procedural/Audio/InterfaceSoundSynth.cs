/*
 * Turns an InterfaceSound value into a short mono PcmSound, computed from tones and noise.
 * Generate seeds the random source, takes length and peak from Size, lets Compose mix the gesture
 * into a silent buffer, then hands that buffer to SignalMath.FinishOneShot. Compose builds its
 * gestures from Note, Glide and NoiseBurst.Add, which place their sound at a start time in
 * seconds, so layers may overlap. Nothing is kept between calls: the buffer and the random source
 * belong to one Generate call.
 */
namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// The interface sounds: short, soft and rounded so they never tire the ear, each with its own gesture —
/// ticks and knocks for touches, rising and falling glides for things that open and close, a bright chime
/// for a purchase and a low, gentle double tone for a refusal.
/// </summary>
public static class InterfaceSoundSynth
{
    private const int Rate = PcmSound.StandardRate;

    public static PcmSound Generate(InterfaceSound sound, string name, int seed)
    {
        // Adding the enum value gives the sounds of one seed different noise: ButtonOver draws
        // from seed + 0, ButtonClick from seed + 1. Reordering the enum therefore changes the
        // generated noise.
        var random = new NoiseRandom(seed + (int)sound);
        (float seconds, float peak) = Size(sound);
        var mono = new float[SignalMath.Frames(seconds)];
        Compose(sound, mono, ref random);
        return SignalMath.FinishOneShot(name, mono, peak);
    }

    /// <summary>The length of an interface sound, known before it is made.</summary>
    public static int Frames(InterfaceSound sound) => SignalMath.Frames(Size(sound).Seconds);

    /// <summary>
    /// Generate and Frames both take the length from here, so a frame count asked for in advance
    /// matches the buffer made later. IconRelease has no arm of its own and falls to the last one;
    /// Compose has a default too, so a new enum member sounds like IconRelease until both switches
    /// name it.
    /// </summary>
    private static (float Seconds, float Peak) Size(InterfaceSound sound) => sound switch
    {
        InterfaceSound.ButtonOver => (0.12f, 0.2f),
        InterfaceSound.ButtonClick => (0.25f, 0.36f),
        InterfaceSound.DialogPopUp => (0.55f, 0.36f),
        InterfaceSound.DialogDropDown => (0.5f, 0.34f),
        InterfaceSound.PurchaseSucceeded => (1.6f, 0.42f),
        InterfaceSound.PurchaseFailed => (0.55f, 0.36f),
        InterfaceSound.UpgradeClicked => (1f, 0.4f),
        InterfaceSound.ButtonsPopDrop => (0.2f, 0.32f),
        InterfaceSound.IconDragUp => (0.25f, 0.3f),
        InterfaceSound.IconDragDown => (0.3f, 0.32f),
        InterfaceSound.IconChanged => (0.6f, 0.36f),
        InterfaceSound.IconSelected => (0.8f, 0.34f),
        _ => (0.4f, 0.34f),
    };

    /// <summary>
    /// The random source comes by ref so that successive draws continue one sequence; adding or
    /// moving a draw changes the ones after it in the same sound. Start times have to fit the
    /// length Size gives.
    /// </summary>
    private static void Compose(InterfaceSound sound, float[] m, ref NoiseRandom random)
    {
        switch (sound)
        {
            case InterfaceSound.ButtonOver:
                Glide(m, 0f, 2100f, 1950f, 0.05f, 0.012f, 0.5f);
                NoiseBurst.Add(m, Rate, 0f, 0.01f, 0.3f, 0.0015f, 6000f, 1.5f, ref random);
                break;
            case InterfaceSound.ButtonClick:
                Note(m, 0f, 880f, 0.8f, 0.05f, Timbres.Marimba);
                NoiseBurst.Add(m, Rate, 0f, 0.01f, 0.6f, 0.0015f, 3200f, 1.2f, ref random);
                break;
            case InterfaceSound.DialogPopUp:
                Glide(m, 0f, 330f, 700f, 0.16f, 0.1f, 0.9f);
                Note(m, 0.07f, 1400f, 0.25f, 0.3f, Timbres.Bell);
                break;
            case InterfaceSound.DialogDropDown:
                Glide(m, 0f, 680f, 290f, 0.18f, 0.11f, 0.9f);
                // The low second glide enters at 0.15 s, while the first is still sliding until
                // 0.18 s, so the two join into one fall with a landing.
                Glide(m, 0.15f, 190f, 160f, 0.06f, 0.04f, 0.5f);
                break;
            case InterfaceSound.PurchaseSucceeded:
                float[] chime = [1046.5f, 1318.5f, 1568f, 2093f];
                for (int i = 0; i < chime.Length; i++)
                {
                    // Starts lie 0.075 s apart and levels climb from 0.55 to 0.85, so the chime
                    // grows towards its top note.
                    Note(m, i * 0.075f, chime[i], 0.55f + (0.1f * i), 1.2f, Timbres.Bell, i * 0.3f);
                }

                for (int i = 0; i < 6; i++)
                {
                    // The gap is drawn anew on each pass and multiplied by i: the first sparkle
                    // falls at 0.3 s and the last between 0.5 and 0.75 s, inside the 1.6 s buffer.
                    Note(m, 0.3f + (i * random.Range(0.04f, 0.09f)), random.Range(3000f, 5200f), 0.08f, 0.25f, Timbres.Bell);
                }

                // The reverb works on what the buffer already holds, so it has to come after the
                // notes; one added later would stay dry.
                new Reverb(Rate, 0.78f, 0.35f).ApplyToMono(m, 0.5f);
                break;
            case InterfaceSound.PurchaseFailed:
                // The attack of 0.12 replaces the default 0.002, so the tone swells in instead of
                // striking. It is damped after 0.14 s, just before the lower tone enters at 0.16
                // s.
                Note(m, 0f, 311f, 0.8f, 0.14f, Timbres.Hollow, 0f, 0.12f);
                Note(m, 0.16f, 233f, 0.8f, 0.2f, Timbres.Hollow, 0f, 0.16f);
                break;
            case InterfaceSound.UpgradeClicked:
                float[] rise = [784f, 1175f, 1568f];
                for (int i = 0; i < rise.Length; i++)
                {
                    Note(m, i * 0.06f, rise[i], 0.6f, 0.5f, Timbres.Pluck);
                }

                Glide(m, 0.12f, 2400f, 3600f, 0.3f, 0.15f, 0.06f);
                new Reverb(Rate, 0.75f, 0.4f).ApplyToMono(m, 0.4f);
                break;
            case InterfaceSound.ButtonsPopDrop:
                Glide(m, 0f, 950f, 340f, 0.06f, 0.035f, 0.9f);
                NoiseBurst.Add(m, Rate, 0f, 0.008f, 0.35f, 0.001f, 2500f, 1f, ref random);
                break;
            case InterfaceSound.IconDragUp:
                Glide(m, 0f, 480f, 840f, 0.08f, 0.06f, 0.8f);
                NoiseBurst.Add(m, Rate, 0f, 0.12f, 0.08f, 0.05f, 2600f, 1.4f, ref random);
                break;
            case InterfaceSound.IconDragDown:
                Glide(m, 0f, 760f, 470f, 0.08f, 0.06f, 0.7f);
                Note(m, 0.07f, 392f, 0.5f, 0.08f, Timbres.Marimba);
                NoiseBurst.Add(m, Rate, 0.07f, 0.01f, 0.3f, 0.002f, 1500f, 1f, ref random);
                break;
            case InterfaceSound.IconChanged:
                Note(m, 0f, 1318.5f, 0.7f, 0.2f, Timbres.Marimba);
                Note(m, 0.07f, 1760f, 0.8f, 0.3f, Timbres.Marimba);
                NoiseBurst.Add(m, Rate, 0.07f, 0.01f, 0.35f, 0.0015f, 4000f, 1.2f, ref random);
                break;
            case InterfaceSound.IconSelected:
                float[] arpeggio = [880f, 1108.7f, 1318.5f];
                for (int i = 0; i < arpeggio.Length; i++)
                {
                    Note(m, i * 0.045f, arpeggio[i], 0.5f, 0.4f, Timbres.Keys);
                }

                new Reverb(Rate, 0.7f, 0.4f).ApplyToMono(m, 0.3f);
                break;
            default:
                Note(m, 0f, 784f, 0.8f, 0.2f, Timbres.Marimba);
                NoiseBurst.Add(m, Rate, 0f, 0.008f, 0.25f, 0.0012f, 2800f, 1.2f, ref random);
                break;
        }
    }

    /// <summary>A tuned note that decays on its own; <paramref name="holdSeconds"/> sets when it is damped.</summary>
    private static void Note(float[] m, float at, float hz, float level, float holdSeconds, Partial[] timbre, float phase = 0f, float attack = 0.002f) =>
        AdditiveRenderer.AddNote(m, 1, Rate, at, hz, level, holdSeconds, new NoteShape(attack, 0.05f), timbre, phase: phase);

    /// <summary>A sine that glides between two pitches (exponentially, as the ear hears it) and dies away.</summary>
    private static void Glide(float[] m, float at, float fromHz, float toHz, float glideSeconds, float decaySeconds, float level)
    {
        int start = (int)(at * Rate);
        // Six decay times bring the envelope below e^-6, about 0.0025, so stopping there leaves no
        // audible step. The buffer end may come first: ButtonOver asks for 0.05 + 6 * 0.012 =
        // 0.122 s but has 0.12 s.
        int length = Math.Min(m.Length - start, (int)((glideSeconds + (decaySeconds * 6f)) * Rate));
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Rate;
            float u = Math.Min(1f, t / glideSeconds);
            // Equal times give equal pitch ratios: halfway from 330 to 700 Hz this yields about
            // 481 Hz, not 515. Once u reaches 1 the pitch stays at toHz. Both pitches and
            // glideSeconds must be above zero for the divisions to hold.
            float f = fromHz * MathF.Pow(toHz / fromHz, u);
            // Phase is summed sample by sample because the frequency keeps changing; computing it
            // as frequency times time would bend the pitch away from f.
            phase += 2.0 * Math.PI * f / Rate;
            // A 4 ms ramp avoids a click at the start. The level then holds until half the glide
            // has passed and decays from there, beginning at exp(0) = 1, so the two branches meet
            // without a jump.
            float envelope = Math.Min(1f, t / 0.004f) * (t < glideSeconds * 0.5f ? 1f : MathF.Exp(-(t - (glideSeconds * 0.5f)) / decaySeconds));
            float p = (float)phase;
            m[start + i] += level * envelope * (MathF.Sin(p) + (0.15f * MathF.Sin(2f * p)));
        }
    }
}
