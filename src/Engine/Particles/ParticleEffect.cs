using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// An effect of several emitters driven by named events: an event starts every emitter that lists it among
/// its start events and stops (births end, live particles stay) every emitter that lists it among its stop
/// events. <see cref="Play"/> sends <see cref="PlayEvent"/>; <see cref="Stop"/> ends the spawning of every
/// emitter. A disabled effect ignores events, and switching it off removes its particles.
/// </summary>
/// <remarks>Its emitters are particle systems, normally on child objects, that should not play on wake.</remarks>
public sealed class ParticleEffect : Component
{
    public const string PlayEvent = "OnPlay";

    public List<EffectEmitter> Emitters = new();

    /// <summary>Sent each time the effect is switched on; empty for none.</summary>
    public string InitialEvent = PlayEvent;

    /// <summary>Live particles of all emitters and their child systems.</summary>
    public int AliveParticleCount
    {
        get
        {
            int total = 0;
            foreach (var e in Emitters)
            {
                total += e.System?.CountWithChildren() ?? 0;
            }

            return total;
        }
    }

    public EffectEmitter AddEmitter(string name, ParticleSystem system, string startEvent, string stopEvent)
    {
        system.Main.PlayOnWake = false;
        var emitter = new EffectEmitter { Name = name, System = system };
        emitter.StartEvents.Add(startEvent);
        emitter.StopEvents.Add(stopEvent);
        Emitters.Add(emitter);
        return emitter;
    }

    public void Play() => SendEvent(PlayEvent);

    /// <summary>Every emitter stops spawning; particles already alive finish their lives.</summary>
    public void Stop()
    {
        foreach (var e in Emitters)
        {
            e.System?.Stop(withChildren: true);
        }
    }

    public void SendEvent(string eventName)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        foreach (var e in Emitters)
        {
            if (e.System is not { } system)
            {
                continue;
            }

            if (e.StopEvents.Contains(eventName))
            {
                system.Stop(withChildren: true);
            }

            if (e.StartEvents.Contains(eventName))
            {
                system.Play(withChildren: true);
            }
        }
    }

    protected internal override void OnEnabled()
    {
        if (!string.IsNullOrEmpty(InitialEvent))
        {
            SendEvent(InitialEvent);
        }
    }

    protected internal override void OnDisabled()
    {
        foreach (var e in Emitters)
        {
            e.System?.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        }
    }
}
