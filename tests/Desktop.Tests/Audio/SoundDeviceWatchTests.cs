using Skyblossom.Desktop.Audio;

namespace Skyblossom.Desktop.Tests.Audio;

public sealed class SoundDeviceWatchTests
{
    [Theory]
    // A device between buffers for a few frames, then fed: never lost.
    [InlineData(new[] { 0f, 0.016f, 0.016f, 0.016f, 0f, 0.016f }, false)]
    // A second without a request: a slow server or a busy machine, not yet lost.
    [InlineData(new[] { 0f, 0.25f, 0.25f, 0.25f, 0.25f, 0f }, false)]
    // Three seconds without a request while frames go on: lost.
    [InlineData(new[] { 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f }, true)]
    // One long frame, after which the device asks at once: a hitch, not a lost device.
    [InlineData(new[] { 0.1f, 0.1f, 0.1f, 0f, 0.1f, 0.1f, 0.1f, 0f }, false)]
    public void A_device_is_lost_only_after_three_seconds_of_frames_without_a_request(float[] quietFrames, bool lost)
    {
        // Each entry is a frame's length; 0 stands for a frame in which the device took a buffer.
        var watch = new SoundDeviceWatch();
        bool seen = false;
        foreach (float frame in quietFrames)
        {
            seen |= watch.Observe(fed: frame == 0f, frame == 0f ? 0.016f : frame);
        }

        Assert.Equal(lost, seen);
    }
}
