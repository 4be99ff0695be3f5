/*
 * Turns a selection, given as a slot type and an id, into a component kind and a preset id, and
 * plays or stops the matching small preview. Play and Stop both go through Resolve and then branch
 * alike: kinds 0 to 4 are particle systems, 5 is a text figure and 6 a drawing figure. Playing
 * makes a missing instance from its template, under this object, and caches it; stopping only
 * looks in the caches. The caches exist from OnWake to OnDestroyed, and outside that span the
 * lookups return null and nothing plays.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>
/// The small preview: one component or figure on its own, made from the Lab's preview templates the first time
/// it is shown and kept for the visit. At most one plays at a time; showing it again does not restart it.
/// </summary>
public class LBPrevFireworkManager : PrevFireworkManager<LBSlotType>
{
    /// <summary>
    /// Keyed by preset id, with one map per lockable kind; PresetMap picks the map.
    /// </summary>
    private Dictionary<int, ParticleSystem>? m_prevFlyGlowFireworks;
    private Dictionary<int, ParticleSystem>? m_prevFlyTrailFireworks;
    private Dictionary<int, ParticleSystem>? m_prevExplodeFireworks;
    private Dictionary<int, ParticleSystem>? m_prevExplodeTrailFireworks;
    private Dictionary<int, ParticleSystem>? m_prevExplodeSmokeFireworks;
    /// <summary>
    /// Keyed by figure id, not by appearance id, so two figures that share an appearance keep
    /// separate instances.
    /// </summary>
    private Dictionary<int, LBTextFigure>? m_prevTextFigure;
    private Dictionary<int, LBDrawingFigure>? m_prevDrawingFigure;

    public LBPrevFireworkManager()
        : base(LBSlotType.NONE_SLOT)
    {
    }

    /// <summary>The preview made for preset <paramref name="id"/> of a lockable kind (0 to 4), if any.</summary>
    public ParticleSystem? PresetPreview(int kind, int id) =>
        PresetMap(kind) is { } map && map.TryGetValue(id, out var ps) ? ps : null;

    public LBTextFigure? TextFigurePreview(int id) => m_prevTextFigure is { } map && map.TryGetValue(id, out var f) ? f : null;

    public LBDrawingFigure? DrawingFigurePreview(int id) => m_prevDrawingFigure is { } map && map.TryGetValue(id, out var f) ? f : null;

    protected override void Play(LBSlotType type, int id)
    {
        var (kind, presetId) = Resolve(type, id);
        if (kind is >= 0 and <= 4)
        {
            PlayPreset(kind, presetId);
        }
        else if (kind == 5)
        {
            PlayTextFigure(presetId);
        }
        else if (kind == 6)
        {
            PlayDrawingFigure(presetId);
        }
    }

    /// <summary>
    /// The instance stays in its cache for the next Play. A preview that was never made is a null
    /// lookup, and nothing happens.
    /// </summary>
    protected override void Stop(LBSlotType type, int id)
    {
        var (kind, presetId) = Resolve(type, id);
        if (kind is >= 0 and <= 4)
        {
            // Clearing as well as stopping takes away the particles already emitted, which would
            // otherwise stay in view until they died.
            PresetPreview(kind, presetId)?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        }
        else if (kind == 5)
        {
            TextFigurePreview(presetId)?.Hide();
        }
        else if (kind == 6)
        {
            DrawingFigurePreview(presetId)?.Hide();
        }
    }

    protected override void OnWake()
    {
        m_prevFlyGlowFireworks = new();
        m_prevFlyTrailFireworks = new();
        m_prevExplodeFireworks = new();
        m_prevExplodeTrailFireworks = new();
        m_prevExplodeSmokeFireworks = new();
        m_prevTextFigure = new();
        m_prevDrawingFigure = new();
    }

    protected override void OnDestroyed()
    {
        m_prevFlyGlowFireworks = null;
        m_prevFlyTrailFireworks = null;
        m_prevExplodeFireworks = null;
        m_prevExplodeTrailFireworks = null;
        m_prevExplodeSmokeFireworks = null;
        m_prevTextFigure = null;
        m_prevDrawingFigure = null;
    }

    /// <summary>The kind and preset a selection shows: a component slot shows what fills its place now.</summary>
    private static (int Kind, int Id) Resolve(LBSlotType type, int id)
    {
        // For a component slot the id is itself the kind: id 2, with preset 7 in place 2, resolves
        // to (2, 7). Without Lab data the preset is -1, which the range checks of the play methods
        // reject.
        if (type == LBSlotType.COMPONENT_SLOT)
        {
            return (id, GLO.labGameData?.Place(id) ?? -1);
        }

        return (LBComponentKinds.KindOf(type), id);
    }

    private Dictionary<int, ParticleSystem>? PresetMap(int kind) => kind switch
    {
        0 => m_prevFlyGlowFireworks,
        1 => m_prevFlyTrailFireworks,
        2 => m_prevExplodeFireworks,
        3 => m_prevExplodeTrailFireworks,
        4 => m_prevExplodeSmokeFireworks,
        _ => null,
    };

    private void PlayPreset(int kind, int id)
    {
        var map = PresetMap(kind);
        var templates = GLO.labPrefabManager?.PreviewsOf(kind);
        if (map is null || templates is null)
        {
            return;
        }

        if (!map.TryGetValue(id, out var ps))
        {
            // The preset id is also the index of its template. An id out of range, or a template
            // without a particle system, leaves the cache as it was.
            if (id < 0 || id >= templates.Count || World.Instantiate(templates[id], Transform).GetComponent<ParticleSystem>() is not { } made)
            {
                return;
            }

            map[id] = ps = made;
        }

        ps.Play(true);
    }

    private void PlayTextFigure(int id)
    {
        // The id must lie in the player's list before it is used to look up the appearance, which
        // in turn picks the template.
        if (GLO.gameData is { } data && id >= 0 && id < data.textFigureInfos.Count)
        {
            PlayFigure(m_prevTextFigure, GLO.labPrefabManager?.prevTextFigures, data.GetTextFigureAppearanceId(id), id);
        }
    }

    private void PlayDrawingFigure(int id)
    {
        if (GLO.gameData is { } data && id >= 0 && id < data.drawFigureInfos.Count)
        {
            PlayFigure(m_prevDrawingFigure, GLO.labPrefabManager?.prevDrawingFigures, data.GetDrawFigureAppearanceId(id), id);
        }
    }

    /// <summary>Shows figure <paramref name="id"/>, made the first time from the template of its appearance.</summary>
    private void PlayFigure<T>(Dictionary<int, T>? map, List<SceneObject>? templates, int appearanceId, int id)
        where T : FVSprShapePs
    {
        if (map is null)
        {
            return;
        }

        if (!map.TryGetValue(id, out var figure))
        {
            if (templates is null || appearanceId < 0 || appearanceId >= templates.Count
                || World.Instantiate(templates[appearanceId], Transform).GetComponent<T>() is not { } made)
            {
                return;
            }

            // The id has to be set before Show: LBTextFigure.Show reads it to find the figure's
            // text and picture.
            made.id = id;
            map[id] = figure = made;
        }

        figure.Show();
    }
}
