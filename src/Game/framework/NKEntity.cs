using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>
/// The base of everything that has modes: a numbered status, a hook when a status is left and one when it is
/// entered, and two per-frame hooks. Status 0 means none has been entered yet; subclasses number theirs.
/// </summary>
public class NKEntity : Component
{
    public const uint STATUS_NULL = 0;

    private uint m_statusId;
    private uint m_lastStatusId;

    public uint StatusId => m_statusId;

    public uint LastStatusId => m_lastStatusId;

    public void RestoreStatus() => ToStatus(m_lastStatusId);

    protected void ToStatus(uint statusId)
    {
        if (statusId == m_statusId)
        {
            return;
        }

        OutStatus(m_statusId);
        m_lastStatusId = m_statusId;
        m_statusId = statusId;
        EnterStatus(statusId);
    }

    /// <summary>Fires a trigger of the animator on this object, which plays the status's visuals.</summary>
    protected void SetAnimTrigger(string trigger) => GetComponent<Animator>()?.SetTrigger(trigger);

    protected virtual void OutStatus(uint statusId)
    {
    }

    protected virtual void EnterStatus(uint statusId)
    {
    }

    protected virtual void UpdateStatus()
    {
    }

    protected virtual void UpdateStatusInput()
    {
    }

    protected override void OnUpdate()
    {
        UpdateStatus();
        UpdateStatusInput();
    }
}
