namespace Skyblossom.Game.FarView;

/// <summary>The 3D far view's board of launcher-slot buttons.</summary>
public class FV3DFireworkBd : FVFireworkBd
{
}
