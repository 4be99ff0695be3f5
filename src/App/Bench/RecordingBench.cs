using System.Diagnostics;
using Skyblossom.App.Samples;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.App.Bench;

/// <summary>
/// A recording of the sample scene in the real window: frame times while recording, the frames the video got
/// and dropped, and how long finishing the file took after the last frame.
/// </summary>
[BenchCase("recording", "180 frames of the sample scene recorded at 720 × 1280, 30 fps: frame times, dropped frames, finish time")]
public sealed class RecordingBench : IBenchCase
{
    public void Run(BenchContext context)
    {
        context.LoadScene(SampleRenderScene.Name + "Recording", SampleRenderScene.Build);
        var camera = context.World.FindObject("MainCamera")!.GetComponent<Camera>()!;
        var encoders = context.World.Services.Get<IVideoEncoders>();
        var encoder = encoders.Start(new VideoSettings());
        if (encoder is null)
        {
            context.Report([("result", "unavailable")]);
            return;
        }

        var input = new CameraVideoInput(context.World, camera, encoder, context.World.Services.Get<IFrameGrabber>());
        var stats = context.Measure(180, warmUp: 15);
        input.Dispose();

        VideoResult? result = null;
        long finishing = Stopwatch.GetTimestamp();
        encoder.Finish(r => result = r);
        while (result is null && context.RunFrames(1))
        {
        }

        double finishMs = Stopwatch.GetElapsedTime(finishing).TotalMilliseconds;
        context.Report([
            ("result", result?.Succeeded == true ? "ok" : "failed"),
            ("frames_written", result?.FramesWritten ?? 0),
            ("frames_dropped", encoder.FramesDropped),
            ("finish_ms", Math.Round(finishMs, 1)),
            ("file", result?.Path ?? string.Empty),
            .. stats.Pairs(),
        ]);
    }
}
