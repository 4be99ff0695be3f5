using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Game.FarView;

/// <summary>
/// A particle burst in the shape of a picture: births spread over the picture's opaque area and take its
/// colours, so the sparks draw the player's text or drawing in the sky.
/// </summary>
public class FVSprShapePs : Component
{
    /// <summary>The figure slot whose picture this figure shows.</summary>
    public int id;

    private ParticleSystem? m_ps;

    /// <summary>The picture the figure is shaped by; none until one is set.</summary>
    public Sprite? ShapeSprite => (m_ps ?? GetComponent<ParticleSystem>())?.Shape.Sprite;

    /// <summary>Makes <paramref name="sp"/> the emission shape; works before the figure has woken.</summary>
    public void SetShapeSprite(Sprite? sp)
    {
        if (sp is null)
        {
            return;
        }

        m_ps ??= GetComponent<ParticleSystem>();
        if (m_ps is not null)
        {
            m_ps.Shape.Sprite = sp;
        }
    }

    public virtual void Show() => Emit();

    public virtual void Hide() => StopEmitting();

    public void StopAndClear() => m_ps?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);

    public bool IsPlaying() => m_ps is not null && m_ps.IsAlive(true);

    /// <summary>A preview's figure keeps its object shown only while it shows: shows both.</summary>
    protected void ShowWithObject()
    {
        SceneObject.SetActive(true);
        Emit();
    }

    protected void HideWithObject()
    {
        StopEmitting();
        SceneObject.SetActive(false);
    }

    protected override void OnWake() => m_ps = GetComponent<ParticleSystem>();

    protected override void OnDestroyed() => m_ps = null;

    private void Emit()
    {
        if (m_ps is not null && m_ps.Shape.Sprite is not null)
        {
            m_ps.Play(true);
        }
    }

    private void StopEmitting()
    {
        if (m_ps is not null && m_ps.Shape.Sprite is not null)
        {
            m_ps.Stop(true, ParticleStopBehavior.StopEmitting);
        }
    }
}
