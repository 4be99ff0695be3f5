using Skyblossom.Engine.Core;

namespace Skyblossom.Game.Flow;

/// <summary>
/// A small preview that plays the selection of its screen, one at a time: a new selection stops the last one
/// first, and selecting what already plays leaves it playing.
/// </summary>
public abstract class PrevFireworkManager<TSlotType> : Component
    where TSlotType : struct, Enum
{
    private readonly TSlotType m_noneSlot;
    private TSlotType m_lastType;
    private int m_lastId = -1;

    protected PrevFireworkManager(TSlotType noneSlot)
    {
        m_noneSlot = noneSlot;
        m_lastType = noneSlot;
    }

    public TSlotType LastType => m_lastType;

    public int LastId => m_lastId;

    public void StartPlayFirework(TSlotType type, int id)
    {
        if (EqualityComparer<TSlotType>.Default.Equals(type, m_lastType) && id == m_lastId)
        {
            return;
        }

        StopLastFirework();
        Play(type, id);
        m_lastType = type;
        m_lastId = id;
    }

    public void StopLastFirework()
    {
        if (m_lastId >= 0)
        {
            Stop(m_lastType, m_lastId);
        }

        m_lastType = m_noneSlot;
        m_lastId = -1;
    }

    /// <summary>Plays the preview of the selection; one out of range plays nothing.</summary>
    protected abstract void Play(TSlotType type, int id);

    /// <summary>Stops the preview of a selection that played, <paramref name="id"/> 0 or more.</summary>
    protected abstract void Stop(TSlotType type, int id);
}
