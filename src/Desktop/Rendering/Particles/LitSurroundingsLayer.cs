using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering.Sparks;
using Skyblossom.Engine.Threading;
using EngineCamera = Skyblossom.Engine.Rendering.Camera;
using RenderRegistry = Skyblossom.Engine.Rendering.RenderRegistry;
using WaterSurface = Skyblossom.Engine.Rendering.WaterSurface;

namespace Skyblossom.Desktop.Rendering.Particles;

/// <summary>
/// What the sparks' light does to the things around them: the water's reflection and the glow of lit smoke,
/// cloud and snow. Both are made on the CPU from the splatted pictures and summed into the sparks' light, so
/// the frame gets all of it in the one pass that adds the light.
/// </summary>
internal sealed class LitSurroundingsLayer
{
    /// <summary>How much of the light about it fully opaque smoke gives back.</summary>
    private const float MatterGain = 1.3f;

    private readonly WaterReflection _reflection;
    private readonly MatterLighting _matter;
    private readonly LightSum _sum;

    public LitSurroundingsLayer(WorkerPool? pool)
    {
        _reflection = new WaterReflection(pool);
        _matter = new MatterLighting(pool);
        _sum = new LightSum(pool);
    }

    /// <summary>
    /// The splatted light with the water's reflection of it and the light on the splatted matter added:
    /// RGBA of the camera's size, top row first, and the rows that changed since the last call.
    /// </summary>
    public (byte[] Pixels, (int First, int Count) RowsChanged) AddTo(World world, EngineCamera camera, SparkRenderer sparks, int width, int height)
    {
        var (first, count) = sparks.HasMatter ? sparks.MatterRowsWritten : (0, 0);
        using (DrawTimings.Measure("matterlight"))
        {
            _matter.Render(sparks.Light, sparks.Matter, width, height, first, first + count, MatterGain);
        }

        var water = FirstSeen(RenderRegistry.Of(world).Waters, camera.CullingMask);
        if (water is not null)
        {
            using (DrawTimings.Measure("reflection"))
            {
                _reflection.Render(sparks.Light, width, height, camera, water, (float)world.Time.UnscaledTime);
            }
        }

        using (DrawTimings.Measure("lightsum"))
        {
            _sum.Sum(sparks.Light, width, height, sparks.LightRowsWritten, _matter, water is null ? null : _reflection);
        }

        return (_sum.Pixels, _sum.RowsChanged);
    }

    private static WaterSurface? FirstSeen(List<WaterSurface> waters, int cullingMask)
    {
        foreach (var water in waters)
        {
            if ((cullingMask & (1 << water.SceneObject.Layer)) != 0)
            {
                return water;
            }
        }

        return null;
    }
}
