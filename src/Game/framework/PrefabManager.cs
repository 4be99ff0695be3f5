using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Text;

namespace Skyblossom.Game.Flow;

/// <summary>
/// The templates and pictures that several screens share. The framework scene fills every list; the count of a
/// preset template list is the number of presets of that kind.
/// </summary>
public sealed class PrefabManager : NKPrefabManager
{
    public List<SceneObject> fvPresetFireworks = new();
    public List<SceneObject> fvFlyGlows = new();
    public List<SceneObject> fvFlyTrails = new();
    public List<SceneObject> fvExplodes = new();
    public List<SceneObject> fvExplodeTrails = new();
    public List<SceneObject> fvExplodeSmokes = new();
    public List<SceneObject> fvTextFigures = new();
    public List<SceneObject> fvDrawingFigures = new();
    public List<SceneObject> fvLightAnimators = new();
    public List<SceneObject> fvExplodeLights = new();
    public SceneObject? farFireworkRoot;
    public SceneObject? farPrevFireworkRoot;
    public SceneObject? camBg;
    public List<Sprite> farIconSprs = new();
    public List<Sprite> nearIconSprs = new();
    public Sprite? customIconSpr;

    /// <summary>The faces text figures are written in, by font id: English texts take the first list, Chinese the second.</summary>
    public List<Font> enFonts = new();
    public List<Font> chnFonts = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.prefabManager = this;
    }

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.prefabManager, this);
}
