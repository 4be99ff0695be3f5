namespace Skyblossom.Game.Hud;

/// <summary>The screen filter of the 3D near view.</summary>
public class NV3DPostProcessFx : PostProcessFx
{
}
