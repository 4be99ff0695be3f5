namespace Skyblossom.Game.FarView;

/// <summary>An effect that can be played and stopped, whatever it is made of; the base does nothing.</summary>
public class ParticleFx
{
    public virtual void Play()
    {
    }

    public virtual void Stop()
    {
    }
}
