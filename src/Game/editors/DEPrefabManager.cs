using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The drawing editor's templates and pictures: the looks of the burst, the brushes and the stamps.</summary>
public class DEPrefabManager : Component
{
    public List<SceneObject> drawFigureAppearances = new();
    public List<Sprite> brushSprs = new();

    /// <summary>Per brush, the distance between its stamps as a fraction of a stamp's side.</summary>
    public List<float> brushSpacings = new();

    /// <summary>Per brush, whether each stamp is turned at random (scattered tips, so a stroke does not repeat one pattern).</summary>
    public List<bool> brushTumbles = new();

    /// <summary>Stamp pictures; stamp 0 is painting with the brush, so its picture is only its slot's icon.</summary>
    public List<Sprite> stampSprs = new();

    protected override void OnCreated() => GLO.dePrefabManager = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.dePrefabManager, this);
}
