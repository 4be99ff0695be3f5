using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Game.Lab;

/// <summary>
/// Carries a rising part of a small preview up through the window while it plays, slowing towards the top as a
/// shell does, and starts again from the bottom; it rests at the bottom while stopped.
/// </summary>
public class LBPrevRiser : Component
{
    public float riseHeight = 5f;
    public float riseTime = 1.6f;
    public float restTime = 0.4f;

    private ParticleSystem? m_ps;
    private Vector3 m_start;
    private float m_t;

    protected override void OnWake()
    {
        m_ps = GetComponent<ParticleSystem>();
        m_start = Transform.LocalPosition;
    }

    protected override void OnUpdate()
    {
        if (m_ps is null || !m_ps.IsEmitting)
        {
            m_t = 0f;
            Transform.LocalPosition = m_start;
            return;
        }

        m_t += World.Time.DeltaTime;
        if (m_t > riseTime + restTime)
        {
            m_t = 0f;
        }

        float u = MathF.Min(m_t / riseTime, 1f);
        float eased = 1f - ((1f - u) * (1f - u));
        Transform.LocalPosition = m_start + new Vector3(0f, riseHeight * eased, 0f);
    }
}
