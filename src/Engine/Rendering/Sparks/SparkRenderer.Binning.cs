namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>Binning: each band of rows gets the list of sprites that reach it, in draw order.</summary>
public sealed partial class SparkRenderer
{
    /// <summary>Offsets of every (bin, chunk) pair, bins outermost, so each bin lists its sprites in draw order.</summary>
    private int PrefixSums(int bins)
    {
        int running = 0;
        for (int bin = 0; bin < bins; bin++)
        {
            _binStart[bin] = running;
            for (int c = 0; c < _chunkCount; c++)
            {
                ref int count = ref _counts[(c * bins) + bin];
                int n = count;
                count = running;
                running += n;
            }
        }

        _binStart[bins] = running;
        return running;
    }

    /// <summary>
    /// Busiest bands first, so the workers do not end waiting on one crowded band claimed last. The order
    /// decides only who draws a band, never what it holds.
    /// </summary>
    private void OrderBandsByWork()
    {
        for (int band = 0; band < _bands; band++)
        {
            int work = BandWork(band);
            int at = band;
            while (at > 0 && BandWork(_bandOrder[at - 1]) < work)
            {
                _bandOrder[at] = _bandOrder[at - 1];
                at--;
            }

            _bandOrder[at] = band;
        }
    }

    private int BandWork(int band) =>
        _binStart[band + 1] - _binStart[band] + _binStart[_bands + band + 1] - _binStart[_bands + band];

    private void Bin(int item)
    {
        var (_, start, end, baseIndex) = _chunks[item];
        int bins = _bands * 2;
        var offsets = _counts.AsSpan(item * bins, bins);
        for (int i = baseIndex + start; i < baseIndex + end; i++)
        {
            ref var s = ref _sprites[i];
            if (!s.Visible)
            {
                continue;
            }

            var (top, bottom) = RowsReached(s.Y, s.StreakY, s.Radius);
            int layer = s.IsAlpha ? _bands : 0;
            var (b0, b1) = BandsReached(top, bottom);
            for (int b = b0; b <= b1; b++)
            {
                _refs[offsets[layer + b]++] = i;
            }
        }
    }

    private (int First, int Last) BandsReached(float top, float bottom) =>
        (Math.Clamp((int)top / BandHeight, 0, _bands - 1), Math.Clamp((int)bottom / BandHeight, 0, _bands - 1));
}
