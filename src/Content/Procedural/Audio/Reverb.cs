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

    public void Process(float inLeft, float inRight, out float outLeft, out float outRight)
    {
        float input = (inLeft + inRight) * 0.5f;
        outLeft = _left.Process(input);
        outRight = _right.Process(input);
    }

    /// <summary>
    /// Adds the room to a stereo loop so that the loop stays seamless: the end of the loop is first played
    /// through the room to fill it, then the whole loop while the wet sound is mixed in, so the tail of the
    /// end rings on into the start.
    /// </summary>
    public void ApplyToLoop(float[] stereo, float wet)
    {
        int frames = stereo.Length / 2;

        // Three seconds of the end fill the room: by then what came before has died below hearing.
        for (int i = Math.Max(0, frames - (3 * _sampleRate)); i < frames; i++)
        {
            Process(stereo[i * 2], stereo[(i * 2) + 1], out _, out _);
        }

        for (int i = 0; i < frames; i++)
        {
            Process(stereo[i * 2], stereo[(i * 2) + 1], out float l, out float r);
            stereo[i * 2] += l * wet;
            stereo[(i * 2) + 1] += r * wet;
        }
    }

    /// <summary>Adds the room to a mono one-shot, whose tail is cut at the end of the buffer.</summary>
    public void ApplyToMono(float[] mono, float wet)
    {
        for (int i = 0; i < mono.Length; i++)
        {
            Process(mono[i], mono[i], out float l, out float r);
            mono[i] += (l + r) * 0.5f * wet;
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

        public float Process(float input)
        {
            float sum = 0f;
            for (int c = 0; c < _combs.Length; c++)
            {
                var line = _combs[c];
                int i = _combIndex[c];
                float y = line[i];
                _combStore[c] = (y * (1f - _damping)) + (_combStore[c] * _damping);
                line[i] = (input * 0.015f) + (_combStore[c] * _feedback);
                _combIndex[c] = i + 1 == line.Length ? 0 : i + 1;
                sum += y;
            }

            for (int a = 0; a < _allPasses.Length; a++)
            {
                var line = _allPasses[a];
                int i = _allPassIndex[a];
                float buffered = line[i];
                float output = buffered - sum;
                line[i] = sum + (buffered * 0.5f);
                _allPassIndex[a] = i + 1 == line.Length ? 0 : i + 1;
                sum = output;
            }

            return sum * 3f;
        }
    }
}
