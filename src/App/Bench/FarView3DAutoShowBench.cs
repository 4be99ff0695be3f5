/*
 * Runs the show measurement inherited from FarViewAutoShowBench in the 3D far view, supplying only
 * the scene.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.App.Bench;

[BenchCase("farview3d-autoshow", "20 s of the 3D far view's automatic show, ten slots filled, screen filter off and on")]
public sealed class FarView3DAutoShowBench : FarViewAutoShowBench
{
    protected override string SceneName => SceneNames.FAR_VIEW_3D;
}
