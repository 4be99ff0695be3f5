/*
 * Checks on Linux that NativeThreadWaker can break a thread out of a native wait with no timeout.
 * A background thread publishes its system id, then blocks in poll on the read end of a pipe
 * nobody writes to; the test wakes it by that id until it ends. The locals sleeper, result and
 * error carry values between the two threads, and the last two are read after the sleeper has
 * ended.
 */
using System.Runtime.InteropServices;
using Skyblossom.Desktop.Audio;

namespace Skyblossom.Desktop.Tests.Audio;

public sealed partial class NativeThreadWakerTests
{
    [Fact]
    public unsafe void A_thread_asleep_in_a_wait_with_no_end_is_woken_and_its_wait_returns_interrupted()
    {
        Assert.True(NativeThreadWaker.IsSupported, "these machines run Linux");
        int* ends = stackalloc int[2];
        Assert.Equal(0, pipe(ends));
        int readEnd = ends[0];
        int writeEnd = ends[1];
        try
        {
            int sleeper = 0;
            int result = 0;
            int error = 0;
            var started = new ManualResetEventSlim();
            var thread = new Thread(() =>
            {
                sleeper = NativeThreadWaker.CurrentThreadId;
                started.Set();

                // Nothing is ever written: only a wake ends this wait, as a dead sound server never answers.
                var fd = new PollFd { Fd = readEnd, Events = 1 };
                result = poll(&fd, 1, -1);
                // Read directly after poll, before another native call on this thread can replace
                // the saved error.
                error = Marshal.GetLastPInvokeError();
            })
            { IsBackground = true };
            thread.Start();
            // The id is stored before the event is set, so sleeper is valid from here on.
            started.Wait();

            Assert.Contains(sleeper, NativeThreadWaker.ThreadIds());
            // Proves that poll really blocks; otherwise the later end of the thread would say
            // nothing about the wake.
            Assert.False(thread.Join(200), "the wait ended by itself");

            // The thread may not have reached its wait yet when first woken.
            for (int i = 0; i < 50 && thread.IsAlive; i++)
            {
                Assert.True(NativeThreadWaker.Wake(sleeper), "the thread could not be reached");
                thread.Join(100);
            }

            Assert.False(thread.IsAlive, "the wake did not end the wait");
            Assert.Equal(-1, result);
            Assert.Equal(4, error); // EINTR

            // The system's thread outlives the managed one by a moment.
            for (int i = 0; i < 100 && NativeThreadWaker.IsAlive(sleeper); i++)
            {
                Thread.Sleep(20);
            }

            Assert.False(NativeThreadWaker.Wake(sleeper), "a thread that has ended was woken");
        }
        finally
        {
            close(readEnd);
            close(writeEnd);
        }
    }

    /// <summary>
    /// SetLastError keeps errno for Marshal.GetLastPInvokeError, which the EINTR check depends on.
    /// </summary>
    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int poll(PollFd* fds, ulong count, int timeout);

    [LibraryImport("libc")]
    private static unsafe partial int pipe(int* fds);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    /// <summary>
    /// Field order and sizes must match the C struct pollfd, since poll reads and writes this
    /// memory directly.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }
}
