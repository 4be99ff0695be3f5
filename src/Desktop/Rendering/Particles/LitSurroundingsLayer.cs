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
/// the frame gets all of it in the one pass that adds the light. They can be made right after a splat
/// started ahead, on its thread, while the frame's scene is drawn.
/// </summary>
internal sealed class LitSurroundingsLayer
{
    /// <summary>How much of the light about it fully opaque smoke gives back.</summary>
    private const float MatterGain = 1.3f;

    private readonly WaterReflection _reflection;
    private readonly MatterLighting _matter;
    private readonly LightSum _sum;
    private readonly Action _makeAhead;
    private EngineCamera? _camera;
    private SparkRenderer? _sparks;
    private WaterSurface? _water;
    private float _time;
    private int _width;
    private int _height;
    private bool _madeAhead;

    public LitSurroundingsLayer(WorkerPool? pool)
    {
        _reflection = new WaterReflection(pool);
        _matter = new MatterLighting(pool);
        _sum = new LightSum(pool);
        _makeAhead = () =>
        {
            Make();
            _madeAhead = true;
        };
    }

    /// <summary>
    /// Takes what the surroundings of <paramref name="camera"/>'s next splat need and returns the work that
    /// makes them, to run on the splat's thread after it; <see cref="AddTo"/> then only hands them over.
    /// </summary>
    public Action Ahead(World world, EngineCamera camera, SparkRenderer sparks, int width, int height)
    {
        Take(world, camera, sparks, width, height);
        return _makeAhead;
    }

    /// <summary>
    /// The splatted light with the water's reflection of it and the light on the splatted matter added:
    /// RGBA of the camera's size, top row first, and the rows that changed since the last call. Made now
    /// unless they were made ahead for this camera.
    /// </summary>
    public (byte[] Pixels, (int First, int Count) RowsChanged) AddTo(World world, EngineCamera camera, SparkRenderer sparks, int width, int height)
    {
        if (!_madeAhead || !ReferenceEquals(camera, _camera) || width != _width || height != _height)
        {
            using (DrawTimings.Measure("surroundings"))
            {
                Take(world, camera, sparks, width, height);
                Make();
            }
        }

        _madeAhead = false;
        return (_sum.Pixels, _sum.RowsChanged);
    }

    /// <summary>A frame without sparks: what the last screen's camera and water were is let go, and the pictures after a while.</summary>
    public void Idle()
    {
        _madeAhead = false;
        _camera = null;
        _sparks = null;
        _water = null;
        _matter.SkipFrame();
        _reflection.SkipFrame();
        _sum.Idle();
    }

    private void Take(World world, EngineCamera camera, SparkRenderer sparks, int width, int height)
    {
        _madeAhead = false;
        _camera = camera;
        _sparks = sparks;
        _water = FirstSeen(RenderRegistry.Of(world).Waters, camera.CullingMask);
        _time = (float)world.Time.UnscaledTime;
        _width = width;
        _height = height;
    }

    /// <summary>Reads only the splatted pictures and what <see cref="Take"/> took, so it may run off the main thread.</summary>
    private void Make()
    {
        var sparks = _sparks!;
        var (first, count) = sparks.HasMatter ? sparks.MatterRowsWritten : (0, 0);
        _matter.Render(sparks.Light, sparks.Matter, _width, _height, first, first + count, MatterGain);
        if (_water is not null)
        {
            _reflection.Render(sparks.Light, _width, _height, _camera!, _water, _time);
        }
        else
        {
            _reflection.SkipFrame();
        }

        _sum.Sum(sparks.Light, _width, _height, sparks.LightRowsWritten, _matter, _water is null ? null : _reflection);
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
