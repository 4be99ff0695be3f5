using Norvik;

namespace Skyblossom.Game.NearView;

/// <summary>A group of fireworks shown together; its animations decide what it shows.</summary>
public class NVFireworkTeam : NKEntity
{
    public const uint STATUS_READY = 1;
    public const uint STATUS_SHOW = 2;
    public const uint STATUS_VANISH = 3;
    public const uint STATUS_HIDE = 4;

    public void ToReadyStatus() => ToStatus(STATUS_READY);

    public void ToVanishStatus() => ToStatus(STATUS_VANISH);

    /// <summary>Event at the end of the vanish clip.</summary>
    public void VanishFinished() => SceneObject.SetActive(false);

    protected override void OnFirstFrame() => ToStatus(STATUS_READY);
}
