using Skyblossom.Engine.Core;
using Skyblossom.Engine.Physics;

namespace Skyblossom.Game.NearView;

/// <summary>The fuse of a handheld firework: a burning match that touches it lights the firework and burns out.</summary>
public class NVLitSensor : Component, ITriggerEnterHandler
{
    public NVFirework? owner;

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Tag != NVMatchStick.TAG)
        {
            return;
        }

        owner?.BeLited();
        obj.GetComponentInParent<NVMatchStick>()?.ToVanishStatus();
    }
}
