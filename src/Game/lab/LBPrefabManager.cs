using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>
/// The Lab's icons and small-preview templates. The length of a kind's icon list is how many presets of that
/// kind the Lab shows.
/// </summary>
public class LBPrefabManager : Component
{
    public List<Sprite> flyGlowIconSprs = new();
    public List<Sprite> flyTrailIconSprs = new();
    public List<Sprite> explodeIconSprs = new();
    public List<Sprite> explodeTrailIconSprs = new();
    public List<Sprite> explodeSmokeIconSprs = new();
    public Sprite? textFigureIconSpr;
    public Sprite? drawingFigureIconSpr;
    public List<SceneObject> prevFlyGlows = new();
    public List<SceneObject> prevFlyTrails = new();
    public List<SceneObject> prevExplodes = new();
    public List<SceneObject> prevExplodeTrails = new();
    public List<SceneObject> prevExplodeSmokes = new();
    public List<SceneObject> prevTextFigures = new();
    public List<SceneObject> prevDrawingFigures = new();

    /// <summary>The icons of a lockable kind (0 to 4); none for the figure kinds and anything else.</summary>
    public List<Sprite>? IconsOf(int kind) => kind switch
    {
        0 => flyGlowIconSprs,
        1 => flyTrailIconSprs,
        2 => explodeIconSprs,
        3 => explodeTrailIconSprs,
        4 => explodeSmokeIconSprs,
        _ => null,
    };

    /// <summary>The small-preview templates of a lockable kind (0 to 4).</summary>
    public List<SceneObject>? PreviewsOf(int kind) => kind switch
    {
        0 => prevFlyGlows,
        1 => prevFlyTrails,
        2 => prevExplodes,
        3 => prevExplodeTrails,
        4 => prevExplodeSmokes,
        _ => null,
    };

    /// <summary>The icon a filled place of <paramref name="kind"/> shows for preset <paramref name="id"/>.</summary>
    public Sprite? IconFor(int kind, int id)
    {
        if (kind == (int)LBComponentSlotType.TEXT_FIGURE)
        {
            return textFigureIconSpr;
        }

        if (kind == (int)LBComponentSlotType.DRAWING_FIGURE)
        {
            return drawingFigureIconSpr;
        }

        var icons = IconsOf(kind);
        return icons is not null && id >= 0 && id < icons.Count ? icons[id] : null;
    }

    protected override void OnCreated() => GLO.labPrefabManager = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.labPrefabManager, this);
}
