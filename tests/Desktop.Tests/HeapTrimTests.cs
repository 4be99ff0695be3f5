using System.Globalization;
using System.Runtime.CompilerServices;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Desktop.Tests;

public sealed class HeapTrimTests
{
    private const int BufferBytes = 64 << 20;

    [Fact]
    public async Task A_buffer_let_go_after_the_change_of_screen_is_handed_back_to_the_system_once_the_idle_time_is_over()
    {
        // In a process of its own: what the collector holds committed is the whole process's.
        using var helper = HelperProcess.Start("idle-release");
        string output = await helper.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await helper.WaitForExitAsync();

        var figures = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(' '))
            .ToDictionary(p => p[0], p => long.Parse(p[1], CultureInfo.InvariantCulture));
        Assert.True(figures["before"] - figures["held"] < BufferBytes / 4, $"the buffer's space was handed back before its idle time was over: {output}");
        Assert.True(figures["held"] - figures["after"] > BufferBytes * 3 / 4, $"the buffer's space stayed committed: {output}");
    }

    /// <summary>
    /// A screen changes while something still holds a large buffer, which it lets go a moment later, as the
    /// renderers do with what the last screen drew; the frames after allocate nothing. Prints what the collector
    /// holds committed before the buffer goes, on the last frame before the idle time is over, and after it.
    /// </summary>
    internal static int RunIdleRelease()
    {
        var host = new HeadlessHost();
        host.RegisterScene("next", _ => { });
        using var trim = new HeapTrim(host.World);
        var holder = MakeHolder();
        host.World.LoadSceneAdditive("next");
        Frame(host, trim);
        Print("before");

        holder.Value = null;
        for (int i = 0; i < HeapTrim.IdleReleaseFrames; i++)
        {
            Frame(host, trim);
        }

        Print("held");
        Frame(host, trim);
        Print("after");
        return 0;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static StrongBox<byte[]?> MakeHolder()
    {
        var buffer = new byte[BufferBytes];
        Array.Fill(buffer, (byte)1);
        return new StrongBox<byte[]?>(buffer);
    }

    private static void Frame(HeadlessHost host, HeapTrim trim)
    {
        host.Step();
        trim.AfterFrame();
    }

    private static void Print(string stage) =>
        Console.Out.WriteLine($"{stage} {GC.GetGCMemoryInfo().TotalCommittedBytes.ToString(CultureInfo.InvariantCulture)}");
}
