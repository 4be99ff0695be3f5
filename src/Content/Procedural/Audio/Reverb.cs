namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// A stereo room: eight damped feedback combs and four all-passes a channel, the right channel's delays a
/// little longer than the left's so the tail is wide. Gives pads and plucks their soft night-air space.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassTunings = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    /// <summary>Frames run through each delay line at a time: small enough to stay in the nearest cache.</summary>
    private const int BlockFrames = 2048;

    private readonly Channel _left;
    private readonly Channel _right;
    private readonly int _sampleRate;

    /// <param name="roomSize">Feedback of the combs, 0.7 (small) to 0.95 (hall).</param>
    /// <param name="damping">How much each reflection loses its highs, 0 to 1.</param>
    public Reverb(int sampleRate, float roomSize, float damping)
    {
        _sampleRate = sampleRate;
        float scale = sampleRate / 44_100f;
        _left = new Channel(scale, 0, roomSize, damping);
        _right = new Channel(scale, StereoSpread, roomSize, damping);
    }

    /// <summary>
    /// Adds the room to a stereo loop so that the loop stays seamless: the end of the loop is first played
    /// through the room to fill it, then the whole loop while the wet sound is mixed in, so the tail of the
    /// end rings on into the start.
    /// </summary>
    public void ApplyToLoop(float[] stereo, float wet)
    {
        int frames = stereo.Length / 2;
        var input = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            input[i] = (stereo[i * 2] + stereo[(i * 2) + 1]) * 0.5f;
        }

        // Three seconds of the end fill the room: by then what came before has died below hearing.
        int primer = Math.Min(frames, 3 * _sampleRate);
        var left = new float[frames];
        var right = new float[frames];
        Parallel.Invoke(
            () => _left.Run(input.AsSpan(frames - primer), input, left),
            () => _right.Run(input.AsSpan(frames - primer), input, right));
        for (int i = 0; i < frames; i++)
        {
            stereo[i * 2] += left[i] * wet;
            stereo[(i * 2) + 1] += right[i] * wet;
        }
    }

    /// <summary>Adds the room to a mono one-shot, whose tail is cut at the end of the buffer.</summary>
    public void ApplyToMono(float[] mono, float wet)
    {
        var left = new float[mono.Length];
        var right = new float[mono.Length];
        _left.Run([], mono, left);
        _right.Run([], mono, right);
        for (int i = 0; i < mono.Length; i++)
        {
            mono[i] += (left[i] + right[i]) * 0.5f * wet;
        }
    }

    private sealed class Channel
    {
        private readonly float[][] _combs;
        private readonly float[] _combStore;
        private readonly int[] _combIndex;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassIndex;
        private readonly float _feedback;
        private readonly float _damping;

        public Channel(float scale, int spread, float roomSize, float damping)
        {
            _combs = [.. CombTunings.Select(t => new float[(int)((t + spread) * scale)])];
            _combStore = new float[_combs.Length];
            _combIndex = new int[_combs.Length];
            _allPasses = [.. AllPassTunings.Select(t => new float[(int)((t + spread) * scale)])];
            _allPassIndex = new int[_allPasses.Length];
            _feedback = roomSize;
            _damping = damping;
        }

        /// <summary>Plays <paramref name="primer"/> through the room unheard, then <paramref name="input"/> into <paramref name="output"/>.</summary>
        public void Run(ReadOnlySpan<float> primer, ReadOnlySpan<float> input, Span<float> output)
        {
            Span<float> scratch = stackalloc float[BlockFrames];
            for (int start = 0; start < primer.Length; start += BlockFrames)
            {
                int n = Math.Min(BlockFrames, primer.Length - start);
                Block(primer.Slice(start, n), scratch[..n]);
            }

            for (int start = 0; start < input.Length; start += BlockFrames)
            {
                int n = Math.Min(BlockFrames, input.Length - start);
                Block(input.Slice(start, n), output.Slice(start, n));
            }
        }

        /// <summary>
        /// One block through the room. The combs run side by side on the same input, so each is run over the
        /// block in turn (a tight loop per delay line), and their sum then goes through the all-passes one
        /// after another.
        /// </summary>
        private void Block(ReadOnlySpan<float> input, Span<float> output)
        {
            output.Clear();
            for (int c = 0; c < _combs.Length; c++)
            {
                var line = _combs[c];
                int i = _combIndex[c];
                float store = _combStore[c];
                for (int n = 0; n < input.Length; n++)
                {
                    float y = line[i];
                    store = (y * (1f - _damping)) + (store * _damping);
                    line[i] = (input[n] * 0.015f) + (store * _feedback);
                    i = i + 1 == line.Length ? 0 : i + 1;
                    output[n] += y;
                }

                _combIndex[c] = i;
                _combStore[c] = store;
            }

            for (int a = 0; a < _allPasses.Length; a++)
            {
                var line = _allPasses[a];
                int i = _allPassIndex[a];
                for (int n = 0; n < output.Length; n++)
                {
                    float buffered = line[i];
                    float x = output[n];
                    line[i] = x + (buffered * 0.5f);
                    output[n] = buffered - x;
                    i = i + 1 == line.Length ? 0 : i + 1;
                }

                _allPassIndex[a] = i;
            }

            for (int n = 0; n < output.Length; n++)
            {
                output[n] *= 3f;
            }
        }
    }
}
