using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering.Sparks;
using Skyblossom.Engine.Threading;
using EngineCamera = Skyblossom.Engine.Rendering.Camera;
using RenderRegistry = Skyblossom.Engine.Rendering.RenderRegistry;
using WaterSurface = Skyblossom.Engine.Rendering.WaterSurface;

namespace Skyblossom.Desktop.Rendering.Particles;

/// <summary>
/// What the sparks' light does to the things around them, added to a camera's frame: the water's reflection
/// and the glow of lit smoke, cloud and snow. Both are made on the CPU from the splatted pictures and added
/// over their rows only.
/// </summary>
internal sealed class LitSurroundingsLayer : IDisposable
{
    /// <summary>How much of the light about it fully opaque smoke gives back.</summary>
    private const float MatterGain = 1.3f;

    private readonly WaterReflection _reflection;
    private readonly MatterLighting _matter;
    private readonly AddedLightTexture _reflectionTexture = new();
    private readonly AddedLightTexture _matterTexture = new();

    public LitSurroundingsLayer(WorkerPool? pool)
    {
        _reflection = new WaterReflection(pool);
        _matter = new MatterLighting(pool);
    }

    /// <summary>Adds to the bound target the water's reflection of the splatted light and the light on the splatted matter.</summary>
    public void Draw(World world, EngineCamera camera, SparkRenderer sparks, int width, int height)
    {
        var (first, count) = sparks.HasMatter ? sparks.MatterRowsWritten : (0, 0);
        using (DrawTimings.Measure("matterlight.make"))
        {
            _matter.Render(sparks.Light, sparks.Matter, width, height, first, first + count, MatterGain);
        }

        using (DrawTimings.Measure("matterlight.add"))
        {
            _matterTexture.UploadAndAdd(_matter.Pixels, width, height, _matter.RowsChanged, _matter.FirstRow, _matter.EndRow);
        }

        var water = FirstSeen(RenderRegistry.Of(world).Waters, camera.CullingMask);
        if (water is not null)
        {
            using (DrawTimings.Measure("reflection.make"))
            {
                _reflection.Render(sparks.Light, width, height, camera, water, (float)world.Time.UnscaledTime);
            }

            using (DrawTimings.Measure("reflection.add"))
            {
                _reflectionTexture.UploadAndAdd(_reflection.Pixels, width, height, _reflection.RowsChanged, _reflection.FirstRow, _reflection.EndRow);
            }
        }
    }

    public void Dispose()
    {
        _reflectionTexture.Dispose();
        _matterTexture.Dispose();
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
