namespace Skyblossom.Game.NearView;

/// <summary>The 3D near view's board of near-slot buttons.</summary>
public class NV3DFireworkBd : NVFireworkBd
{
}
