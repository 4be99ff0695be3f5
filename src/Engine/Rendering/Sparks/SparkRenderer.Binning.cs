namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// Binning: each band of rows gets the list of sprites that reach it. Matter keeps its draw order; light,
/// which only adds, comes column by column and in draw order within a column, so the stamps that follow one
/// another touch the same few kilobytes of the band.
/// </summary>
public sealed unsafe partial class SparkRenderer
{
    private const int ColumnWidth = 64;
    private const int MaxColumns = 256;

    /// <summary>Parts a crowded band's sprites may be shared among.</summary>
    private const int MaxParts = 4;

    /// <summary>Pictures of parts at most, each a band's size: the crowded cores of a few bursts.</summary>
    private const int MaxPartPictures = 8;

    /// <summary>A part's share of the frame's stamps at most, as a fraction: a few parts a worker on most machines.</summary>
    private const int PiecesAimedAt = 48;

    /// <summary>Sprites below which a band is not shared out: its parts' pictures must be cleared and added up.</summary>
    private const int MinPartWork = 8192;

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
    /// Which band pictures are cleared, and the drawing's work items. A band crowded with sparks (the core of
    /// a burst) has its sprites shared among a few parts, each stamping into a picture of its own that is
    /// added to the band's in a fixed order, so the frame does not end waiting on one worker stamping it
    /// alone. The split follows the sprites alone, never the number of threads. Busiest items first, so no
    /// crowded one is claimed last.
    /// </summary>
    private void PlanDrawing()
    {
        int total = 0;
        for (int band = 0; band < _bands; band++)
        {
            bool anyLight = _binStart[LightBin(band + 1, 0)] > _binStart[LightBin(band, 0)];
            bool anyMatter = _binStart[MatterBin(band) + 1] > _binStart[MatterBin(band)];

            // A band that was dark last frame and has nothing now is already all zero.
            _clearLight[band] = anyLight || _lightBandDirty[band];
            _lightBandDirty[band] = anyLight;
            _bandLit[band] = anyLight;
            _clearMatter[band] = anyMatter || _matterBandDirty[band];
            _matterBandDirty[band] = anyMatter;
            _matterBandWritten[band] = _clearMatter[band];
            int work = LightWork(band);
            total += work;
            _drawWork[band] = -work;
            _drawItems[band] = band;
        }

        // The busiest bands take the parts' pictures first.
        Array.Sort(_drawWork, _drawItems, 0, _bands);
        int piece = Math.Max(MinPartWork, total / PiecesAimedAt);
        int slots = 0;
        for (int i = 0; i < _bands; i++)
        {
            int band = _drawItems[i];
            int work = -_drawWork[i];
            int parts = Math.Clamp((work + piece - 1) / piece, 1, Math.Min(MaxParts, MaxPartPictures - slots + 1));
            _bandParts[band] = parts;
            _partsLeft[band] = parts;
            _bandSlot[band] = slots;
            slots += parts - 1;
        }

        SizePartPictures(slots);
        _drawItemCount = 0;
        for (int band = 0; band < _bands; band++)
        {
            int parts = _bandParts[band];
            for (int part = 0; part < parts; part++)
            {
                _drawWork[_drawItemCount] = -(BandWork(band) / parts);
                _drawItems[_drawItemCount++] = band | (part << 16) | (parts << 24);
            }
        }

        Array.Sort(_drawWork, _drawItems, 0, _drawItemCount);
    }

    /// <summary>The pictures of the parts, made when a band is first split and let go after a while without.</summary>
    private void SizePartPictures(int needed)
    {
        if (needed > 0)
        {
            _framesWithoutParts = 0;
            int floats = BandHeight * 3 * Width;
            for (int slot = 0; slot < needed; slot++)
            {
                if (_partPictures[slot].Length != floats)
                {
                    _partRows[slot] = (nint)Pinned(ref _partPictures[slot], floats);
                }
            }
        }
        else if (++_framesWithoutParts > MatterIdleFrames && _partPictures[0].Length > 0)
        {
            Array.Fill(_partPictures, Array.Empty<float>());
            Array.Clear(_partRows);
        }
    }

    /// <summary>Where the picture of part <paramref name="part"/> (from 1) of a band lies, its first row the band's.</summary>
    private float* PartRows(int band, int part) => (float*)_partRows[_bandSlot[band] + part - 1];

    /// <summary>Light of a band's sprites: what sharing it out is weighed by.</summary>
    private int LightWork(int band) => _binStart[LightBin(band + 1, 0)] - _binStart[LightBin(band, 0)];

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
