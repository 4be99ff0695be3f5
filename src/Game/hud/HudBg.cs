using Skyblossom.Engine.Core;

namespace Skyblossom.Game.Hud;

/// <summary>Marks a HUD background; it has no behaviour.</summary>
public class HudBg : Component
{
}
