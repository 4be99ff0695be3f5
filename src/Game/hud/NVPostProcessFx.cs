namespace Skyblossom.Game.Hud;

/// <summary>The screen filter of the 2D near view.</summary>
public class NVPostProcessFx : PostProcessFx
{
}
