using System.Diagnostics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// Splats a frame's particles on a thread of its own, started before the frame is drawn, so the camera's
/// scene is drawn, and the next frame may even be simulated, while the sparks are splatted. The particles
/// are projected to sprites before <see cref="Start"/> returns and are free to change after it; between
/// <see cref="Start"/> and <see cref="Finish"/> nothing may use the splatter but <see cref="Project"/>,
/// which projects the next frame into the splatter's second set of sprites.
/// </summary>
public sealed class SplatAhead : IDisposable
{
    private readonly SparkRenderer _splatter;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _start = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private Action? _then;
    private IReadOnlyList<ParticleSystem>? _systems;
    private Exception? _failure;
    private volatile bool _disposed;
    private long _projectTicks;
    private SplatView _projectedView;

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

    /// <summary>Wall-clock milliseconds of the last splat: its projection on the caller and the rest on its thread.</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>
    /// Starts splatting, projection included, on the splat's thread: the particles must stay as they are
    /// until <see cref="Finish"/>. <paramref name="then"/>, when given, runs on that thread once the pictures are made.
    /// </summary>
    public void Start(IReadOnlyList<ParticleSystem> systems, SplatView view, Action? then = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Finish();
        _systems = systems;
        _projectTicks = 0;
        _then = then;
        View = view;
        IsRunning = true;
        _start.Release();
    }

    /// <summary>
    /// Projects the particles for the next splat here, while the splat started before runs on when it is
    /// of the same size (one of another size is waited for first).
    /// </summary>
    public void Project(IReadOnlyList<ParticleSystem> systems, SplatView view)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // A splat that projects on its own thread, or one of another size, cannot run beside a projection.
        if (IsRunning && (_systems is not null || view.Width != View.Width || view.Height != View.Height))
        {
            Finish();
        }

        long started = Stopwatch.GetTimestamp();
        _splatter.Project(systems, view);
        _projectTicks = Stopwatch.GetTimestamp() - started;
        _projectedView = view;
    }

    /// <summary>
    /// Waits for the splat started before, if any, and starts making the pictures of the last
    /// <see cref="Project"/>; <paramref name="then"/>, when given, runs on the splat's thread once they are made.
    /// </summary>
    public void StartProjected(Action? then = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Finish();
        _splatter.TakeProjection();
        _systems = null;
        _then = then;
        View = _projectedView;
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
        WorkerPool.RunsBehindTheFrame();
        while (true)
        {
            _start.Wait();
            if (_disposed)
            {
                return;
            }

            long started = Stopwatch.GetTimestamp() - _projectTicks;
            try
            {
                if (_systems is { } systems)
                {
                    _splatter.Render(systems, View);
                }
                else
                {
                    _splatter.DrawProjected();
                }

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
