using System.Globalization;
using System.Runtime.InteropServices;

namespace Skyblossom.Desktop.Audio;

/// <summary>
/// Wakes a native thread out of a blocking wait (poll, read) with a signal whose handler does nothing: the wait
/// returns as interrupted and the thread looks again at whether it still has work. The sound library's worker
/// sleeps in such a wait on a sound server that has gone, and its device cannot close until the worker wakes.
/// Linux only; elsewhere it finds no threads and wakes none.
/// </summary>
internal static unsafe partial class NativeThreadWaker
{
    private const string LibC = "libc";

    private static readonly IntPtr DefaultHandler = IntPtr.Zero;
    private static readonly IntPtr IgnoredHandler = 1;

    private static readonly object Gate = new();
    private static int _signal;

    public static bool IsSupported => OperatingSystem.IsLinux();

    /// <summary>The calling thread's id as the system knows it.</summary>
    public static int CurrentThreadId => IsSupported ? gettid() : 0;

    /// <summary>The ids of this process's threads now.</summary>
    public static HashSet<int> ThreadIds()
    {
        var ids = new HashSet<int>();
        if (!IsSupported)
        {
            return ids;
        }

        foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
        {
            if (int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    /// <summary>The system's short name of thread <paramref name="id"/>; none once it has ended.</summary>
    public static string? NameOf(int id)
    {
        try
        {
            return File.ReadAllText($"/proc/self/task/{id.ToString(CultureInfo.InvariantCulture)}/comm").TrimEnd('\n');
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>True when thread <paramref name="id"/> of this process still runs.</summary>
    public static bool IsAlive(int id) => IsSupported && Directory.Exists($"/proc/self/task/{id.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>Interrupts whatever thread <paramref name="id"/> waits in; false when it could not be reached.</summary>
    public static bool Wake(int id)
    {
        if (!IsSupported || !IsAlive(id))
        {
            return false;
        }

        int signal = Signal();
        return signal > 0 && tgkill(Environment.ProcessId, id, signal) == 0;
    }

    // The highest real-time signal, which the runtime leaves alone, gets a handler that does nothing. It must be
    // native code: the woken thread may never have run managed code, and a signal may not enter the runtime.
    // The C library's abs takes an int and touches nothing, which is all a handler of a signal number needs.
    private static int Signal()
    {
        lock (Gate)
        {
            if (_signal != 0)
            {
                return _signal;
            }

            _signal = -1;
            if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "abs", out var doNothing))
            {
                return _signal;
            }

            int signal = __libc_current_sigrtmax();
            SigAction current;
            if (sigaction(signal, null, &current) != 0 || current.Handler == IgnoredHandler)
            {
                return _signal;
            }

            if (current.Handler != DefaultHandler)
            {
                // Someone else handles it already; their handler interrupts the wait just as well.
                return _signal = signal;
            }

            var action = new SigAction { Handler = doNothing };
            _signal = sigaction(signal, &action, null) == 0 ? signal : -1;
            return _signal;
        }
    }

    [LibraryImport(LibC)]
    private static partial int gettid();

    [LibraryImport(LibC)]
    private static partial int tgkill(int processId, int threadId, int signal);

    [LibraryImport(LibC)]
    private static partial int __libc_current_sigrtmax();

    [LibraryImport(LibC)]
    private static partial int sigaction(int signal, SigAction* action, SigAction* previous);

    // The C library's struct sigaction: handler, a mask of 1024 signals, flags, restorer. No flags: the wait is
    // not restarted after the handler, which is the point.
    [StructLayout(LayoutKind.Sequential)]
    private struct SigAction
    {
        public IntPtr Handler;
        public fixed ulong Mask[16];
        public int Flags;
        public IntPtr Restorer;
    }
}
