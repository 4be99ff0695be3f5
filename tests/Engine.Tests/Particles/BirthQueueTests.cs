using System.Numerics;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

/// <summary>The queue of a frame's births keeps whole vectors of room, since they are read eight lanes at a time.</summary>
public sealed class BirthQueueTests
{
    [Theory]
    [InlineData(65, 259)]
    [InlineData(1, 3)]
    [InlineData(130, 515)]
    public void After_a_frame_that_outgrew_it_the_queue_still_has_room_up_to_the_padded_count(int first, int second)
    {
        var queue = new BirthQueue();
        Fill(queue, first);
        queue.KeepRoomAhead(4f, int.MaxValue);
        queue.Clear();
        Fill(queue, second);
        Assert.True(queue.Age.Length >= queue.PaddedCount, $"{queue.Age.Length} places for {queue.PaddedCount} padded births");
        Assert.Equal(0, queue.Age.Length % ParticleRandomLanes.Width);
    }

    private static void Fill(BirthQueue queue, int count)
    {
        for (int i = 0; i < count; i++)
        {
            queue.Add(0f, Vector3.Zero, Vector3.Zero, 0u, 1f, 0f, Quaternion.Identity);
        }
    }
}
