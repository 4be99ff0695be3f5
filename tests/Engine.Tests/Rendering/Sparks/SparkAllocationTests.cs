/*
 * Checks that rendering an unchanging sky of 40,000 glowing sparks and some smoke again and again
 * allocates no memory, on the caller or on the pool's threads.
 */
using System.Numerics;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering.Sparks;
using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Tests.Rendering.Sparks;

[Collection(AllocationCollection.Name)]
public sealed class SparkAllocationTests
{
    [Fact]
    public void Splatting_a_steady_sky_with_its_glow_and_smoke_on_pool_threads_allocates_nothing()
    {
        var sky = new SparkRendererTests.Sky();
        var burst = sky.Sparks(Vector3.Zero, 40_000, new Color(0.9f, 0.6f, 0.2f), 0.06f, speed: 2f);
        burst.Shape.Shape = EmitterShape.Sphere;
        // The sparks emitted by the helper left along one line; they are emitted again to leave
        // from a sphere.
        burst.Clear();
        burst.Emit(40_000);
        sky.Sparks(new Vector3(1f, 1f, 0f), 200, new Color(0.5f, 0.5f, 0.5f, 0.5f), 0.4f, blend: ParticleBlend.Alpha);
        using var pool = new WorkerPool(8);
        var renderer = new SparkRenderer(pool);
        // This first frame makes the buffers, so the metered frames only reuse them.
        renderer.Render(sky.Systems, sky.View);

        Assert.Equal(0, AllocationMeter.Least(
            () =>
            {
                for (int i = 0; i < 5; i++)
                {
                    renderer.Render(sky.Systems, sky.View);
                }
            },
            pool: pool));
    }
}
