namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// Makes a repeating sound out of a longer one: the part past the loop length is faded into the start with
/// an equal-power cross-fade, so the last sample runs on into the first without a seam or a dip in level.
/// </summary>
public static class LoopSeam
{
    /// <summary>
    /// <paramref name="source"/> holds <paramref name="loopFrames"/> + <paramref name="fadeFrames"/> frames of a
    /// steady sound; the result holds <paramref name="loopFrames"/> frames that repeat seamlessly.
    /// </summary>
    public static float[] Close(ReadOnlySpan<float> source, int channels, int loopFrames, int fadeFrames)
    {
        if (source.Length < (loopFrames + fadeFrames) * channels)
        {
            throw new ArgumentException("The source is shorter than the loop and its fade.", nameof(source));
        }

        var loop = source[..(loopFrames * channels)].ToArray();
        for (int i = 0; i < fadeFrames; i++)
        {
            float t = (i + 0.5f) / fadeFrames;
            float fadeIn = MathF.Sin(t * MathF.PI / 2f);
            float fadeOut = MathF.Cos(t * MathF.PI / 2f);
            for (int c = 0; c < channels; c++)
            {
                int head = (i * channels) + c;
                loop[head] = (source[head] * fadeIn) + (source[((loopFrames + i) * channels) + c] * fadeOut);
            }
        }

        return loop;
    }
}
