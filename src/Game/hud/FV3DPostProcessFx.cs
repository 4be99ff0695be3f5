namespace Skyblossom.Game.Hud;

/// <summary>The screen filter of the 3D far view.</summary>
public class FV3DPostProcessFx : PostProcessFx
{
}
