using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>Utilities of the run: the screenshot routine, figure picture conversions and the video recorder.</summary>
public class Utils : Component
{
    protected override void OnCreated() => GLO.utils = this;
}
