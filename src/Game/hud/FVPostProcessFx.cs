namespace Skyblossom.Game.Hud;

/// <summary>The screen filter of the 2D far view.</summary>
public class FVPostProcessFx : PostProcessFx
{
}
