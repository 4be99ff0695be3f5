/*
 * Runs the fountain and sparkler play inherited from NearViewHandheldsBench in the 3D near view
 * scene.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.App.Bench;

[BenchCase("nearview3d-handhelds", "20 s of the 3D near view: a lit fountain held, then a sparkler carried in circles, bloom on")]
public sealed class NearView3DHandheldsBench : NearViewHandheldsBench
{
    protected override string SceneName => SceneNames.NEAR_VIEW_3D;
}
