/*
 * Runs the fountain and sparkler play inherited from NearViewHandheldsBench in the 2D near view
 * scene.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.App.Bench;

[BenchCase("nearview-handhelds", "20 s of the 2D near view: a lit fountain held, then a sparkler carried in circles, bloom on")]
public sealed class NearView2DHandheldsBench : NearViewHandheldsBench
{
    protected override string SceneName => SceneNames.NEAR_VIEW;
}
