using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>Utilities of the run: the screenshot routine, figure picture conversions and the video recorder.</summary>
public class Utils : Component
{
    /// <summary>Makes <paramref name="comp"/> a rise component of <paramref name="fw"/>: its effect, or its particle system (and, if asked, its children's).</summary>
    public static void RegisterFlyRiseComp(FVFirework? fw, SceneObject? comp, bool bPushChildToList)
    {
        if (fw is null || comp is null)
        {
            return;
        }

        if (comp.GetComponent<ParticleEffect>() is { } vfx)
        {
            fw.flyRiseCompsVfx?.Add(vfx);
            return;
        }

        if (comp.GetComponent<ParticleSystem>() is { } ps)
        {
            fw.flyRiseComps?.Add(ps);
            if (bPushChildToList)
            {
                PushChildToList(fw.flyRiseComps, comp.Transform);
            }
        }
    }

    /// <summary>Appends each direct child's particle system, an empty entry for a child without one.</summary>
    public static void PushChildToList(List<ParticleSystem?>? psList, Transform? compTrans)
    {
        if (psList is null || compTrans is null)
        {
            return;
        }

        foreach (var child in compTrans.Children)
        {
            psList.Add(child.SceneObject.GetComponent<ParticleSystem>());
        }
    }

    /// <summary>Moves the children of <paramref name="parentTrans"/> under <paramref name="ps"/> and makes their systems its sub-emitters.</summary>
    public static void MakeChildAsSubEmitter(ParticleSystem? ps, Transform? parentTrans, SubEmitterTrigger subEmitterType)
    {
        if (ps is null || parentTrans is null || parentTrans.ChildCount == 0)
        {
            return;
        }

        var children = new List<Transform>(parentTrans.Children);
        foreach (var child in children)
        {
            child.SetParent(ps.Transform);
            child.SetAsLastSibling();
            if (child.SceneObject.GetComponent<ParticleSystem>() is { } sub)
            {
                ps.SubEmitters.Add(sub, subEmitterType, SubEmitterInherit.None);
            }
        }
    }

    /// <summary>Wraps an effect object: its named-event effect, else its particle system, else none.</summary>
    public static ParticleFx? CheckFxComp(SceneObject? fxObj)
    {
        if (fxObj is null)
        {
            return null;
        }

        if (fxObj.GetComponent<ParticleEffect>() is { } vfx)
        {
            return new ParticleVFx(vfx);
        }

        return fxObj.GetComponent<ParticleSystem>() is { } ps ? new ParticleBuildIn(ps) : null;
    }

    protected override void OnCreated() => GLO.utils = this;
}
