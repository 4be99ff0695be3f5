using Raylib_cs;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// Reads a render target back without waiting for it: a read is started into one of two pixel buffers and
/// taken a frame or more later, when the rasteriser has long finished it, turned top row first on the way
/// out. Nothing waits on the frame being drawn, and the picture is copied once. The buffers live as long
/// as the window's graphics context.
/// </summary>
internal sealed class PixelReadBack
{
    private readonly uint[] _buffers = new uint[2];

    /// <summary>Per buffer, the frame whose read it holds, or −1 when it holds none not taken yet.</summary>
    private readonly long[] _frames = [-1, -1];
    private readonly int _width;
    private readonly int _height;
    private int _next;

    public PixelReadBack(int width, int height)
    {
        _width = width;
        _height = height;
    }

    private int Bytes => _width * _height * 4;

    /// <summary>Starts reading <paramref name="target"/> (BGRA) as the picture of <paramref name="frame"/>, over the oldest one held.</summary>
    public unsafe void Start(RenderTexture2D target, long frame)
    {
        if (_buffers[0] == 0)
        {
            fixed (uint* ids = _buffers)
            {
                Gl.GenBuffers(_buffers.Length, ids);
            }

            foreach (uint id in _buffers)
            {
                Gl.BindBuffer(Gl.PixelPackBuffer, id);
                Gl.BufferData(Gl.PixelPackBuffer, Bytes, null, Gl.StreamRead);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        Gl.BindBuffer(Gl.PixelPackBuffer, _buffers[_next]);
        Gl.ReadPixels(0, 0, _width, _height, Gl.Bgra, Gl.UnsignedByte, null);
        Gl.BindBuffer(Gl.PixelPackBuffer, 0);
        Rlgl.DisableFramebuffer();
        _frames[_next] = frame;
        _next ^= 1;
    }

    /// <summary>
    /// Copies the newest picture started before <paramref name="frame"/> and not taken yet into
    /// <paramref name="destination"/>, top row first; false when there is none.
    /// </summary>
    public unsafe bool TryTake(long frame, Span<byte> destination)
    {
        int pick = -1;
        for (int i = 0; i < _frames.Length; i++)
        {
            if (_frames[i] >= 0 && _frames[i] < frame && (pick < 0 || _frames[i] > _frames[pick]))
            {
                pick = i;
            }
        }

        if (pick < 0 || destination.Length < Bytes)
        {
            return false;
        }

        Gl.BindBuffer(Gl.PixelPackBuffer, _buffers[pick]);
        byte* mapped = (byte*)Gl.MapBufferRange(Gl.PixelPackBuffer, 0, Bytes, Gl.MapRead);
        bool ok = mapped != null;
        if (ok)
        {
            int stride = _width * 4;
            for (int y = 0; y < _height; y++)
            {
                new ReadOnlySpan<byte>(mapped + ((long)(_height - 1 - y) * stride), stride).CopyTo(destination.Slice(y * stride, stride));
            }

            Gl.UnmapBuffer(Gl.PixelPackBuffer);
        }

        Gl.BindBuffer(Gl.PixelPackBuffer, 0);

        // Older pictures than the one taken are of no use any more.
        for (int i = 0; i < _frames.Length; i++)
        {
            if (_frames[i] <= _frames[pick] && i != pick)
            {
                _frames[i] = -1;
            }
        }

        _frames[pick] = -1;
        return ok;
    }
}
