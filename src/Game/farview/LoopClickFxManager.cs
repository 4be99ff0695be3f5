using Skyblossom.Game.Hud;
using Skyblossom.Engine.Core;

namespace Skyblossom.Game.FarView;

/// <summary>
/// Cycles through a list of effect variants: each variant's effect is made on first use and kept, and the
/// current one can be switched on and off or stepped with wrapping.
/// </summary>
public class LoopClickFxManager : Component
{
    private Dictionary<int, ParticleFx?>? m_fxDic;
    private int m_index;
    private bool m_bMuted = true;

    public bool GetMuted() => m_bMuted;

    public int GetFxId() => m_index;

    public void PlayNextFx()
    {
        GetFx(m_index)?.Stop();
        m_index++;
        if (m_index >= GetMaxFxCount())
        {
            m_index = 0;
        }

        GetFx(m_index)?.Play();
    }

    public void PlayPrevFx()
    {
        GetFx(m_index)?.Stop();
        m_index--;
        if (m_index < 0)
        {
            m_index = GetMaxFxCount() - 1;
        }

        GetFx(m_index)?.Play();
    }

    public void ToggleMuteFx()
    {
        var fx = GetFx(m_index);
        if (fx is not null)
        {
            if (m_bMuted)
            {
                fx.Play();
            }
            else
            {
                fx.Stop();
            }
        }

        m_bMuted = !m_bMuted;
    }

    /// <summary>The effect object of variant <paramref name="id"/>; none in the base.</summary>
    protected virtual ParticleFx? CreateFx(int id) => null;

    /// <summary>The number of variants; none in the base.</summary>
    protected virtual int GetMaxFxCount() => 0;

    /// <summary>Instantiates template <paramref name="id"/> of <paramref name="templates"/> under this manager.</summary>
    protected ParticleFx? CreateFromTemplates(List<SceneObject>? templates, int id)
    {
        if (templates is null || id < 0 || id >= templates.Count || templates[id] is not { } template)
        {
            return null;
        }

        return Utils.CheckFxComp(World.Instantiate(template, Transform));
    }

    protected override void OnWake() => m_fxDic = new Dictionary<int, ParticleFx?>();

    protected override void OnDestroyed() => m_fxDic = null;

    private ParticleFx? GetFx(int id)
    {
        if (id < 0 || id >= GetMaxFxCount() || m_fxDic is null)
        {
            return null;
        }

        if (!m_fxDic.TryGetValue(id, out var fx))
        {
            fx = CreateFx(id);
            m_fxDic[id] = fx;
        }

        return fx;
    }
}
