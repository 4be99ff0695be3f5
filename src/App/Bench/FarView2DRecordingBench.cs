/*
 * Runs the inherited far view show measurement in 2D with recording on, so each report also
 * carries recording results.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.App.Bench;

[BenchCase("farview-autoshow-recording", "the 2D far view's automatic show of farview-autoshow while the video recorder records it")]
public sealed class FarView2DRecordingBench : FarViewAutoShowBench
{
    protected override string SceneName => SceneNames.FAR_VIEW;

    protected override bool Records => true;
}
