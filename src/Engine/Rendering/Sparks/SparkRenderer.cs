using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// Draws sparks on the CPU into two pictures a frame: <see cref="Light"/>, to be added to the frame, and
/// <see cref="Matter"/> (premultiplied), smoke and other matter to be laid over it. A frame runs in phases,
/// each in a file of its own: the particles are projected to sprites on the target, binned into horizontal
/// bands, each band is stamped into float accumulators (light adds, a crowded band's sprites shared among
/// a few workers; matter is laid over in draw order by one), and tone mapped to bytes with the glow. The
/// result does not depend on the number of threads.
/// </summary>
/// <remarks>
/// Software OpenGL pays for every blended pixel, and this is many times cheaper there; the pictures are
/// plain memory, so headless tests and icon painting use the same renderer as the window.
/// </remarks>
public sealed unsafe partial class SparkRenderer
{
    private const int BandHeight = 32;
    private const float MaxRadius = 96f;
    private const float MinSigma = 0.5f;

    /// <summary>Frames without matter after which its pictures go: most screens never smoke, and 18 MB stayed.</summary>
    private const int MatterIdleFrames = 600;

    /// <summary>Frames without sparks after which every picture and sprite goes: a crowded sky left 27 MB behind it.</summary>
    private const int IdleFrames = 600;

    /// <summary>Frames the sprite buffers' need is watched over before they may be made smaller.</summary>
    private const int RoomFrames = 600;

    private readonly WorkerPool? _pool;
    private readonly List<ParticleSystem> _visible = new();
    private (ParticleSystem System, int Start, int End, int Base)[] _chunks = new (ParticleSystem, int, int, int)[64];
    private int _chunkCount;
    private SplatSprite[] _sprites = Array.Empty<SplatSprite>();

    /// <summary>Per sprite the bands it reaches, its column and its layer, packed (see <see cref="Packed"/>); −1 when not drawn.</summary>
    private int[] _spriteBins = Array.Empty<int>();
    private int[] _counts = Array.Empty<int>();
    private int _projectedCount;
    private readonly BufferRoom _spriteRoom = new(RoomFrames);
    private readonly BufferRoom _countRoom = new(RoomFrames);
    private readonly BufferRoom _refRoom = new(RoomFrames);
    private int _idleFrames;

    /// <summary>
    /// The sprites being drawn: the projection's arrays handed over by <see cref="TakeProjection"/>, so the
    /// next frame can be projected into the others while these are drawn.
    /// </summary>
    private (ParticleSystem System, int Start, int End, int Base)[] _drawChunks = new (ParticleSystem, int, int, int)[64];
    private int _drawChunkCount;
    private SplatSprite[] _drawSprites = Array.Empty<SplatSprite>();
    private int[] _drawSpriteBins = Array.Empty<int>();
    private int[] _drawCounts = Array.Empty<int>();
    private int[] _refs = Array.Empty<int>();
    private int[] _binStart = Array.Empty<int>();

    /// <summary>The drawing's work items, band, part and parts packed (see <see cref="PlanDrawing"/>), and their work negated.</summary>
    private int[] _drawItems = Array.Empty<int>();
    private int[] _drawWork = Array.Empty<int>();
    private int _drawItemCount;

    /// <summary>Per band: the parts its sprites are shared among, those not yet done, and its first part picture.</summary>
    private int[] _bandParts = Array.Empty<int>();
    private int[] _partsLeft = Array.Empty<int>();
    private int[] _bandSlot = Array.Empty<int>();
    private readonly float[][] _partPictures = [.. Enumerable.Repeat(Array.Empty<float>(), MaxPartPictures)];
    private readonly nint[] _partRows = new nint[MaxPartPictures];
    private int _framesWithoutParts;

    /// <summary>Light as rows of red, green and blue, one after another for each pixel row.</summary>
    private float[] _light = Array.Empty<float>();
    private float[] _matter = Array.Empty<float>();
    private float* _lightRows;
    private bool[] _lightBandDirty = Array.Empty<bool>();
    private bool[] _clearLight = Array.Empty<bool>();
    private bool[] _clearMatter = Array.Empty<bool>();
    private bool[] _matterBandDirty = Array.Empty<bool>();
    private bool[] _lightBandWritten = Array.Empty<bool>();
    private bool[] _matterBandWritten = Array.Empty<bool>();

    /// <summary>Bands with sparks of light this frame, and bands whose light picture may hold light from the last.</summary>
    private bool[] _bandLit = Array.Empty<bool>();
    private bool[] _bandShown = Array.Empty<bool>();
    private int[] _toneBands = Array.Empty<int>();
    private int _toneCount;
    private int _bands;
    private int _columns;
    private int _binCount;
    private SplatView _view;
    private bool _anyMatter;
    private bool _drawMatter;
    private int _framesWithoutMatter;

    /// <param name="pool">Workers to share the bands; none draws on the calling thread.</param>
    public SparkRenderer(WorkerPool? pool) => _pool = pool;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA, top row first: the light to add to the frame (alpha stays 0, so adding leaves the target's alpha alone).</summary>
    public byte[] Light { get; private set; } = Array.Empty<byte>();

    /// <summary>RGBA premultiplied, top row first: smoke and other matter to lay over the frame; empty until there has been any.</summary>
    public byte[] Matter { get; private set; } = Array.Empty<byte>();

    /// <summary>Whether the last frame had any matter at all (when not, <see cref="Matter"/> is stale).</summary>
    public bool HasMatter => _drawMatter;

    /// <summary>Sprites drawn in the last frame.</summary>
    public int SpriteCount { get; private set; }

    /// <summary>Rows of <see cref="Light"/> the last frame wrote, first and count; the rest are as they were.</summary>
    public (int First, int Count) LightRowsWritten => RowsWritten(_lightBandWritten);

    /// <summary>Rows of <see cref="Matter"/> the last frame wrote, first and count; the rest are as they were.</summary>
    public (int First, int Count) MatterRowsWritten => RowsWritten(_matterBandWritten);

    /// <summary>Draws the visible particles of <paramref name="systems"/> as seen through <paramref name="view"/>.</summary>
    public void Render(IReadOnlyList<ParticleSystem> systems, SplatView view)
    {
        _projectedCount = BeginProjection(systems, view);
        RunPhases(Phase.Project);
    }

    /// <summary>
    /// The first phase of <see cref="Render"/>: the particles become sprites. Once it returns the particles
    /// may change. It may run while <see cref="DrawProjected"/> draws the sprites taken before, on another
    /// thread, as long as the target keeps its size.
    /// </summary>
    public void Project(IReadOnlyList<ParticleSystem> systems, SplatView view)
    {
        _projectedCount = ProjectAll(systems, view);
        EndProjection();
    }

    /// <summary>The particles are free to change: the sprites hold all the drawing needs of them.</summary>
    private void EndProjection()
    {
        for (int c = 0; c < _chunkCount; c++)
        {
            _chunks[c].System = null!;
        }
    }

    /// <summary>Hands the sprites of the last <see cref="Project"/> to <see cref="DrawProjected"/>; not while it runs.</summary>
    public void TakeProjection()
    {
        (_drawChunks, _chunks) = (_chunks, _drawChunks);
        (_drawSprites, _sprites) = (_sprites, _drawSprites);
        (_drawSpriteBins, _spriteBins) = (_spriteBins, _drawSpriteBins);
        (_drawCounts, _counts) = (_counts, _drawCounts);
        _drawChunkCount = _chunkCount;
        _drawMatter = _anyMatter;
        SpriteCount = _projectedCount;
    }

    /// <summary>The pictures of the sprites <see cref="TakeProjection"/> handed over.</summary>
    public void DrawProjected()
    {
        if (BeginDrawing())
        {
            RunPhases(Phase.Bin);
        }
    }

    /// <summary>Where each bin's sprites go in the list of references; false when there is nothing to draw.</summary>
    private bool BeginDrawing()
    {
        _lightBandWritten.AsSpan().Clear();
        _matterBandWritten.AsSpan().Clear();
        if (SpriteCount == 0)
        {
            return false;
        }

        int refs = PrefixSums(_binCount);
        _refRoom.See(refs);
        int refLength = _refRoom.Resized(_refs.Length, refs);
        if (refLength >= 0)
        {
            _refs = new int[refLength];
        }

        return true;
    }

    /// <summary>
    /// A frame with nothing to draw, told by the owner when nothing else uses the renderer: after a while of
    /// them every picture and sprite goes, and the next frame with sparks makes them again.
    /// </summary>
    public void Idle()
    {
        if (Width == 0 || ++_idleFrames <= IdleFrames)
        {
            return;
        }

        Width = 0;
        Height = 0;
        SpriteCount = 0;
        _projectedCount = 0;
        _lightBandWritten.AsSpan().Clear();
        _matterBandWritten.AsSpan().Clear();
        _visible.Clear();
        _lightRows = null;
        (_light, Light) = (Array.Empty<float>(), Array.Empty<byte>());
        (_matter, Matter) = (Array.Empty<float>(), Array.Empty<byte>());
        (_sprites, _drawSprites) = (Array.Empty<SplatSprite>(), Array.Empty<SplatSprite>());
        (_spriteBins, _drawSpriteBins) = (Array.Empty<int>(), Array.Empty<int>());
        (_counts, _drawCounts, _refs) = (Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>());
        Array.Fill(_partPictures, Array.Empty<float>());
        Array.Clear(_partRows);
        ReleaseGlow();
    }

    private void Resize(int width, int height)
    {
        _idleFrames = 0;
        if (width == Width && height == Height)
        {
            return;
        }

        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        int pixels = Width * Height;
        _bands = (Height + BandHeight - 1) / BandHeight;
        _columns = Math.Min(MaxColumns, (Width + ColumnWidth - 1) / ColumnWidth);
        _binCount = _bands * (_columns + 1);
        _binStart = new int[_binCount + 1];
        _drawItems = new int[_bands * MaxParts];
        _drawWork = new int[_bands * MaxParts];
        _bandParts = new int[_bands];
        _partsLeft = new int[_bands];
        _bandSlot = new int[_bands];
        _clearLight = new bool[_bands];
        _clearMatter = new bool[_bands];

        // Parts' pictures are a band of the old width.
        Array.Fill(_partPictures, Array.Empty<float>());
        _lightBandDirty = new bool[_bands];
        _matterBandDirty = new bool[_bands];
        _lightBandWritten = new bool[_bands];
        _matterBandWritten = new bool[_bands];
        _bandLit = new bool[_bands];
        _bandShown = new bool[_bands];
        _toneBands = new int[_bands];
        // Pinned for good, so stamping works on raw rows without pinning them again for every row. The three
        // colours of a row lie side by side: separate planes a multiple of 4 KiB apart made every store to one
        // stall the loads from the next.
        _lightRows = Pinned(ref _light, pixels * 3);
        _matter = Array.Empty<float>();
        Light = new byte[pixels * 4];
        Matter = Array.Empty<byte>();
        ResizeGlow();
    }

    /// <summary>
    /// The pictures of matter, made when there is smoke to draw (many skies have none) and let go after a
    /// while without, once every band that held matter has been cleared and handed over for upload.
    /// </summary>
    private void SizeMatter()
    {
        if (_anyMatter)
        {
            _framesWithoutMatter = 0;
            if (_matter.Length == 0)
            {
                _matter = new float[Width * Height * 4];
                Matter = new byte[Width * Height * 4];
            }
        }
        else if (_matter.Length > 0 && ++_framesWithoutMatter > MatterIdleFrames && Array.IndexOf(_matterBandDirty, true) < 0)
        {
            _matter = Array.Empty<float>();
            Matter = Array.Empty<byte>();
        }
    }

    /// <summary>A new array pinned for good, and where it lies.</summary>
    private static float* Pinned(ref float[] array, int length)
    {
        array = GC.AllocateArray<float>(length, pinned: true);
        return (float*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(array));
    }

    private (int First, int Count) RowsWritten(bool[] written)
    {
        int first = Array.IndexOf(written, true);
        if (first < 0)
        {
            return (0, 0);
        }

        int last = Array.LastIndexOf(written, true);
        int top = first * BandHeight;
        return (top, Math.Min(Height, (last + 1) * BandHeight) - top);
    }

    /// <summary>The light of the last frame as tone mapping took it, its glow included, summed over the picture and its colours.</summary>
    internal double LightSum()
    {
        double sum = 0;
        foreach (float v in _light)
        {
            sum += v;
        }

        if (!GlowsNow)
        {
            return sum;
        }

        Span<float> above = new float[3 * Width];
        Span<float> below = new float[3 * Width];
        int aboveRow = -1;
        int belowRow = -1;
        for (int y = _glowFirstBand * BandHeight; y < Math.Min(Height, (_glowLastBand + 1) * BandHeight); y++)
        {
            float t = GlowRows(y, ref above, ref below, ref aboveRow, ref belowRow);
            for (int i = 0; i < above.Length; i++)
            {
                sum += above[i] + ((below[i] - above[i]) * t);
            }
        }

        return sum;
    }
}
