using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.Data;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Store;

namespace Skyblossom.Game.Lab;

/// <summary>
/// The large preview: the whole composition as one silent rocket, built afresh on every change and launched
/// again every few seconds. An empty composition still launches a bare rocket.
/// </summary>
public class LBCustomPrevManager : Component
{
    public const string PREVIEW_NAME = "customFirework";

    private SceneObject? m_prevCustomFirework;

    public SceneObject? Preview => m_prevCustomFirework;

    public void BuildCustomFirework()
    {
        if (m_prevCustomFirework is not null)
        {
            m_prevCustomFirework.Destroy();
            m_prevCustomFirework = null;
        }

        var pm = GLO.prefabManager;
        if (pm?.farPrevFireworkRoot is null)
        {
            return;
        }

        var obj = World.Instantiate(pm.farPrevFireworkRoot, Transform);
        obj.Name = PREVIEW_NAME;
        m_prevCustomFirework = obj;
        if (obj.GetComponent<STPrevFarFirework>() is not { } rocket)
        {
            return;
        }

        rocket.bMuteSound = true;
        rocket.flyRiseComps = new List<ParticleSystem?>();
        rocket.explodeComps = new List<ParticleSystem?>();
        FVFireworkAssembler.AttachRecipe(rocket, pm, GLO.gameData, Recipe());
        rocket.PlayLoop(GameConfig.PREVIEW_REPEAT_TIME);
    }

    /// <summary>The composition being edited, in the shape of a stored recipe.</summary>
    private static CustomSlot Recipe()
    {
        var labData = GLO.labGameData;
        int Place(int kind) => labData?.Place(kind) ?? -1;
        return new CustomSlot
        {
            fly_glow_id = Place(0),
            fly_trail_id = Place(1),
            explode_id = Place(2),
            explode_trail_id = Place(3),
            explode_smoke_id = Place(4),
            text_figure_id = Place(5),
            drawing_figure_id = Place(6),
        };
    }
}
