using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;

namespace Skyblossom.Game.FarView;

/// <summary>
/// Attaches components from the shared template lists to a rocket, by id: rise glow and trail, the burst
/// with its star trail, smoke, figures, the light and the burst light. An id outside its list attaches nothing.
/// </summary>
public static class FVFireworkAssembler
{
    /// <summary>
    /// The parts of a custom recipe on a bare rocket, in new lists: rise glow and trail, the burst with its star
    /// trail, smoke, and the text and drawing figures with their pictures.
    /// </summary>
    public static void AttachRecipe(FVFirework fw, PrefabManager pm, GameData? gameData, CustomSlot cs)
    {
        fw.flyRiseComps = new List<ParticleSystem?>();
        fw.explodeComps = new List<ParticleSystem?>();
        AttachFlyGlow(fw, pm, cs.fly_glow_id);
        AttachFlyTrail(fw, pm, cs.fly_trail_id);
        AttachExplode(fw, pm, cs.explode_id, cs.explode_trail_id);
        AttachExplodeEffect(fw, pm.fvExplodeSmokes, cs.explode_smoke_id);
        if (gameData is null)
        {
            return;
        }

        if (AttachTextFigure(fw, pm, gameData, cs.text_figure_id) is { } text)
        {
            text.id = cs.text_figure_id;
            text.SetShapeSprite(gameData.GetTextSpr(cs.text_figure_id));
        }

        if (AttachDrawingFigure(fw, pm, gameData, cs.drawing_figure_id) is { } drawing)
        {
            drawing.id = cs.drawing_figure_id;
            drawing.SetShapeSprite(gameData.GetDrawSpr(cs.drawing_figure_id));
        }
    }

    public static void AttachFlyGlow(FVFirework fw, PrefabManager pm, int id) =>
        Utils.RegisterFlyRiseComp(fw, Instantiate(fw, pm.fvFlyGlows, id), true);

    public static void AttachFlyTrail(FVFirework fw, PrefabManager pm, int id) =>
        Utils.RegisterFlyRiseComp(fw, Instantiate(fw, pm.fvFlyTrails, id), false);

    /// <summary>The burst; a particle-system burst also gets the star trail <paramref name="trailId"/> as birth sub-emitters.</summary>
    public static void AttachExplode(FVFirework fw, PrefabManager pm, int id, int trailId)
    {
        var burst = Instantiate(fw, pm.fvExplodes, id);
        if (burst is null)
        {
            return;
        }

        if (burst.GetComponent<ParticleEffect>() is { } vfx)
        {
            fw.explodeCompsVfx?.Add(vfx);
            return;
        }

        if (burst.GetComponent<ParticleSystem>() is not { } ps)
        {
            return;
        }

        fw.explodeComps?.Add(ps);
        ps.SubEmitters.Enabled = true;
        if (trailId < 0 || trailId >= pm.fvExplodeTrails.Count)
        {
            return;
        }

        var trail = fw.World.Instantiate(pm.fvExplodeTrails[trailId], burst.Transform);
        if (trail.GetComponent<ParticleSystem>() is { } trailPs)
        {
            ps.SubEmitters.Add(trailPs, SubEmitterTrigger.Birth, SubEmitterInherit.None);
        }

        Utils.MakeChildAsSubEmitter(ps, trail.Transform, SubEmitterTrigger.Birth);
    }

    /// <summary>Smoke or burst light: its effect, else its particle system, joins the burst; no sub-emitters.</summary>
    public static void AttachExplodeEffect(FVFirework fw, List<SceneObject> templates, int id)
    {
        var obj = Instantiate(fw, templates, id);
        if (obj?.GetComponent<ParticleEffect>() is { } vfx)
        {
            fw.explodeCompsVfx?.Add(vfx);
        }
        else if (obj?.GetComponent<ParticleSystem>() is { } ps)
        {
            fw.explodeComps?.Add(ps);
        }
    }

    public static void AttachLightAnimator(FVFirework fw, PrefabManager pm, int id)
    {
        if (Instantiate(fw, pm.fvLightAnimators, id) is { } light)
        {
            fw.lightAnimator = light.GetComponent<Engine.Animation.Animator>();
        }
    }

    /// <summary>
    /// The text figure of slot <paramref name="slotId"/>, made from the template of the slot's appearance. Returns
    /// the figure, or none. The slot is checked against the figures and its appearance against the templates:
    /// checking the slot against the templates kept every figure past the number of looks out of the sky.
    /// </summary>
    public static FVTextFigure? AttachTextFigure(FVFirework fw, PrefabManager pm, GameData gameData, int slotId)
    {
        if (slotId < 0 || slotId >= gameData.textFigureInfos.Count)
        {
            return null;
        }

        fw.textFigure = Instantiate(fw, pm.fvTextFigures, gameData.GetTextFigureAppearanceId(slotId))?.GetComponent<FVTextFigure>();
        return fw.textFigure;
    }

    public static FVDrawingFigure? AttachDrawingFigure(FVFirework fw, PrefabManager pm, GameData gameData, int slotId)
    {
        if (slotId < 0 || slotId >= gameData.drawFigureInfos.Count)
        {
            return null;
        }

        fw.drawingFigure = Instantiate(fw, pm.fvDrawingFigures, gameData.GetDrawFigureAppearanceId(slotId))?.GetComponent<FVDrawingFigure>();
        return fw.drawingFigure;
    }

    private static SceneObject? Instantiate(FVFirework fw, List<SceneObject> templates, int id) =>
        id >= 0 && id < templates.Count ? fw.World.Instantiate(templates[id], fw.Transform) : null;
}
