/*
 * Ties one animation track to the object it drives, so the path is not searched again while that
 * object lives. Resolve has to come first: it sets Target and, for Color and Alpha tracks,
 * ColorTargets. Apply then writes a value to them, and does nothing while there is no live target.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Animation;

/// <summary>The object a track drives, found by its path when a clip starts, with the object's colour targets.</summary>
internal sealed class TrackBinding
{
    private static readonly IColorTarget[] NoColorTargets = Array.Empty<IColorTarget>();
    private readonly List<IColorTarget> _found = new();
    /// <summary>
    /// Shared by both warnings, so a binding logs at most one of them in its lifetime.
    /// </summary>
    private bool _warned;

    public Transform? Target { get; private set; }

    public IColorTarget[] ColorTargets { get; private set; } = NoColorTargets;

    /// <summary>Finds the target again when it is missing or destroyed; warns once about a path that leads nowhere.</summary>
    public void Resolve(ClipRunner runner, AnimationClip clip, AnimationTrack track)
    {
        // A live target keeps the colour targets found with it; components added to it later are
        // not picked up. A null target fails this pattern too, so a missing path is searched again
        // on each call.
        if (Target is { SceneObject.IsDestroyed: false })
        {
            return;
        }

        var root = runner.Transform;
        Target = track.Path.Length == 0 ? root : root.Find(track.Path);
        // Reset before the null check, so a failed search does not keep the destroyed object's
        // colour targets.
        ColorTargets = NoColorTargets;
        if (Target is null)
        {
            if (!_warned)
            {
                _warned = true;
                runner.World.Log.Warning($"Clip '{clip.Name}' on '{runner.Name}': no object at '{track.Path}' for its {track.Property} track.");
            }

            return;
        }

        if (track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha)
        {
            _found.Clear();
            Target.SceneObject.GetComponents(_found);
            ColorTargets = _found.ToArray();
            if (ColorTargets.Length == 0 && !_warned)
            {
                _warned = true;
                runner.World.Log.Warning($"Clip '{clip.Name}' on '{runner.Name}': '{Target.SceneObject.Name}' has nothing with a colour for its {track.Property} track.");
            }
        }
    }

    public void Apply(AnimatedProperty property, Vector4 value)
    {
        var target = Target;
        // The target may have been destroyed since Resolve ran.
        if (target is null || target.SceneObject.IsDestroyed)
        {
            return;
        }

        switch (property)
        {
            case AnimatedProperty.Position:
                target.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.Scale:
                target.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.Rotation:
                target.LocalEulerAngles = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.Color:
                foreach (var c in ColorTargets)
                {
                    c.Color = Color.FromVector4(value);
                }

                break;
            case AnimatedProperty.Alpha:
                foreach (var c in ColorTargets)
                {
                    // Starts from each target's own colour, so targets of different colours stay
                    // different; only X is read.
                    c.Color = c.Color.WithAlpha(value.X);
                }

                break;
            default:
                // Any other property switches the object on or off at the halfway mark: 0.49
                // deactivates it, 0.5 activates it.
                target.SceneObject.SetActive(value.X >= 0.5f);
                break;
        }
    }
}
