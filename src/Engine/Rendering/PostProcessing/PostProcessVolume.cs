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
        foreach (var v in RenderRegistry.Of(camera.World).Volumes)
        {
            if (best is null || v.Priority > best.Priority)
            {
                best = v;
            }
        }

        return best;
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Volumes.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Volumes.Remove(this);
}
