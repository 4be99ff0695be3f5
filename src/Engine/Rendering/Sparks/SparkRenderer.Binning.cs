namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// Binning: each band of rows gets the list of sprites that reach it. Matter keeps its draw order; light,
/// which only adds, comes column by column and in draw order within a column, so the stamps that follow one
/// another touch the same few kilobytes of the band.
/// </summary>
public sealed partial class SparkRenderer
{
    private const int ColumnWidth = 64;
    private const int MaxColumns = 256;

    /// <summary>Offsets of every (bin, chunk) pair, bins outermost, so each bin lists its sprites in draw order.</summary>
    private int PrefixSums(int bins)
    {
        int running = 0;
        for (int bin = 0; bin < bins; bin++)
        {
            _binStart[bin] = running;
            for (int c = 0; c < _drawChunkCount; c++)
            {
                ref int count = ref _drawCounts[(c * bins) + bin];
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
        _binStart[LightBin(band + 1, 0)] - _binStart[LightBin(band, 0)] + _binStart[MatterBin(band) + 1] - _binStart[MatterBin(band)];

    /// <summary>Light bins come band by band, each band's columns in order; the matter bins follow, one a band.</summary>
    private int LightBin(int band, int column) => (band * _columns) + column;

    private int MatterBin(int band) => (_bands * _columns) + band;

    /// <summary>A sprite's bands, column and layer in one int: first band, last band, column and a bit for matter.</summary>
    private static int Packed(int firstBand, int lastBand, int column, bool matter) =>
        firstBand | (lastBand << 11) | (column << 22) | (matter ? 1 << 30 : 0);

    private void Bin(int item)
    {
        var (_, start, end, baseIndex) = _drawChunks[item];
        var offsets = _drawCounts.AsSpan(item * _binCount, _binCount);
        for (int i = baseIndex + start; i < baseIndex + end; i++)
        {
            // The bins the projection found, so the sprites need not be read again.
            int reached = _drawSpriteBins[i];
            if (reached < 0)
            {
                continue;
            }

            int last = (reached >> 11) & 0x7FF;
            int column = (reached >> 22) & 0xFF;
            bool matter = (reached & (1 << 30)) != 0;
            for (int b = reached & 0x7FF; b <= last; b++)
            {
                _refs[offsets[matter ? MatterBin(b) : LightBin(b, column)]++] = i;
            }
        }
    }

    private (int First, int Last) BandsReached(float top, float bottom) =>
        (Math.Clamp((int)top / BandHeight, 0, _bands - 1), Math.Clamp((int)bottom / BandHeight, 0, _bands - 1));
}
