/*
 * Runs the inherited far view show in 2D and in 3D with section timing on.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.App.Bench;

[BenchCase("farview-sections", "the show of farview-autoshow with the drawing broken into timed sections (slower: shares, not rates)")]
public sealed class FarView2DSectionsBench : FarViewAutoShowBench
{
    protected override string SceneName => SceneNames.FAR_VIEW;

    /// <summary>
    /// Makes the base class activate a new DrawTimings for each filter pass and append its pairs to
    /// that pass's report.
    /// </summary>
    protected override bool TimesSections => true;
}

[BenchCase("farview3d-sections", "the show of farview3d-autoshow with the drawing broken into timed sections (slower: shares, not rates)")]
public sealed class FarView3DSectionsBench : FarViewAutoShowBench
{
    protected override string SceneName => SceneNames.FAR_VIEW_3D;

    protected override bool TimesSections => true;
}
