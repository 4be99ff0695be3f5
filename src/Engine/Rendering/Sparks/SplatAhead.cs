using System.Diagnostics;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// Splats a frame's particles on a thread of its own, started before the frame is drawn, so the last frame
/// is shown and the camera's scene drawn while the sparks are splatted. Between <see cref="Start"/> and
/// <see cref="Finish"/> nothing may change the particles or use the splatter.
/// </summary>
public sealed class SplatAhead : IDisposable
{
    private readonly SparkRenderer _splatter;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _start = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private IReadOnlyList<ParticleSystem>? _systems;
    private Action? _then;
    private Exception? _failure;
    private volatile bool _disposed;

    public SplatAhead(SparkRenderer splatter)
    {
        _splatter = splatter;
        _thread = new Thread(Loop) { IsBackground = true, Name = "skyblossom-splat" };
        _thread.Start();
    }

    /// <summary>Whether a splat is started and not yet collected.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The view of the splat started last.</summary>
    public SplatView View { get; private set; }

    /// <summary>Wall-clock milliseconds the last splat took on its thread.</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>Starts splatting; <paramref name="then"/>, when given, runs on the same thread once the pictures are made.</summary>
    public void Start(IReadOnlyList<ParticleSystem> systems, SplatView view, Action? then = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Finish();
        _systems = systems;
        _then = then;
        View = view;
        IsRunning = true;
        _start.Release();
    }

    /// <summary>Waits for the started splat, if any; its pictures are then the splatter's.</summary>
    public void Finish()
    {
        if (!IsRunning)
        {
            return;
        }

        _done.Wait();
        IsRunning = false;
        _systems = null;
        _then = null;
        if (_failure is { } failure)
        {
            _failure = null;
            throw new AggregateException("Splatting the particles failed.", failure);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        if (IsRunning)
        {
            _done.Wait();
            IsRunning = false;
        }

        _disposed = true;
        _start.Release();
        _thread.Join();
        _start.Dispose();
        _done.Dispose();
    }

    private void Loop()
    {
        while (true)
        {
            _start.Wait();
            if (_disposed)
            {
                return;
            }

            long started = Stopwatch.GetTimestamp();
            try
            {
                _splatter.Render(_systems!, View);
                _then?.Invoke();
            }
            catch (Exception e)
            {
                _failure = e;
            }

            LastMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            _done.Release();
        }
    }
}
