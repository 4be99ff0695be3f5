using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Physics;

namespace Skyblossom.Game.NearView;

/// <summary>The fuse of a handheld firework: a burning match that touches it lights the firework and burns out.</summary>
public class NVLitSensor : Component, ITriggerEnterHandler
{
    public NVFirework? owner;

    /// <summary>The fizz of the fuse catching, heard when it lights a firework that was not burning.</summary>
    public AudioSource? fizzSound;

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Tag != NVMatchStick.TAG)
        {
            return;
        }

        // Only a firework waiting for the match takes light: one that burns already (spraying, resting between
        // sprays, carried) or is on its way out is left as it is, and the match still burns out.
        if (owner is not null && owner.StatusId == NVFirework.STATUS_UNLIT)
        {
            fizzSound?.Play();
            owner.BeLited();
        }

        obj.GetComponentInParent<NVMatchStick>()?.ToVanishStatus();
    }
}
