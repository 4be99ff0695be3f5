using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Game.NearView;

/// <summary>A silent preview of a handheld firework: it burns while its object is active and stops when it is not.</summary>
public class NVPrevFirework : Component
{
    /// <summary>The systems that burn; each is played with its children.</summary>
    public List<ParticleSystem?>? burnComps = new();

    protected override void OnEnabled()
    {
        if (burnComps is null)
        {
            return;
        }

        foreach (var ps in burnComps)
        {
            ps?.Play();
        }
    }

    protected override void OnDisabled()
    {
        if (burnComps is null)
        {
            return;
        }

        foreach (var ps in burnComps)
        {
            ps?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        }
    }
}
