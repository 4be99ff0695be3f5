using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Rendering.PostProcessing;

/// <summary>
/// Puts a profile in effect for cameras whose post-processing is switched on. A volume on the camera's own
/// object wins; otherwise the live volume of highest <see cref="Priority"/> (the first enabled among equals).
/// </summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile SharedProfile = new();
    public float Priority;

    /// <summary>The volume in effect for a camera, or null.</summary>
    public static PostProcessVolume? For(Camera camera)
    {
        if (camera.GetComponent<PostProcessVolume>() is { IsActiveAndEnabled: true } own)
        {
            return own;
        }

        PostProcessVolume? best = null;
        foreach (var v in Live(camera.World))
        {
            if (best is null || v.Priority > best.Priority)
            {
                best = v;
            }
        }

        return best;
    }

    protected internal override void OnEnabled() => Live(World).Add(this);

    protected internal override void OnDisabled() => Live(World).Remove(this);

    /// <summary>The world's enabled volumes in order of enabling, kept as they come and go so no one walks the scene tree.</summary>
    private static List<PostProcessVolume> Live(World world)
    {
        if (!world.Services.TryGet<LiveVolumes>(out var live))
        {
            live = new LiveVolumes();
            world.Services.Register(live);
        }

        return live.Volumes;
    }

    private sealed class LiveVolumes
    {
        public List<PostProcessVolume> Volumes { get; } = new();
    }
}
