/*
 * Plays the physics sample without a window, once left alone and once with a simulated pointer
 * dragging the match. Input only takes effect when the host steps, so each pointer action is
 * followed by at least one step before the scene is checked.
 */
using System.Numerics;
using Skyblossom.Content.Samples;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Rendering;
using static Skyblossom.Content.Samples.SamplePhysicsScene;

namespace Skyblossom.Content.Tests.Samples;

public sealed class SamplePhysicsSceneTests
{
    /// <summary>
    /// The scene types must be registered before LoadScene can find one by name. The host is
    /// returned too, as the tests step it and read its log.
    /// </summary>
    private static (HeadlessHost Host, Engine.Core.Scene Scene) Load()
    {
        var host = new HeadlessHost();
        host.Scenes.RegisterAll(typeof(SamplePhysicsScene).Assembly);
        return (host, host.LoadScene(SamplePhysicsScene.Name));
    }

    private static Fountain Fountain(Engine.Core.Scene scene, int i) => scene.Find("Fountain" + i)!.GetComponent<Fountain>()!;

    [Fact]
    public void Left_alone_the_rockets_burst_and_the_match_lights_every_fountain_in_one_sweep()
    {
        var (host, scene) = Load();

        host.StepSeconds(8f);

        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1, Fountain(scene, i).TimesLit));
        var launcher = scene.Find("Launcher")!.GetComponent<RocketLauncher>()!;
        Assert.InRange(launcher.Rockets.Sum(r => r.Bursts), 3, 4);
        Assert.True(scene.Find("Sparks")!.GetComponent<SparkPool>()!.Alive > 100);
        Assert.Equal(0, host.Log.WarningCount + host.Log.ErrorCount);
    }

    [Fact]
    public void A_match_pressed_and_dragged_across_a_fuse_lights_only_that_fountain()
    {
        var (host, scene) = Load();
        host.Step();
        var camera = scene.Find("Camera")!.GetComponent<Camera>()!;
        var match = scene.Find("Match")!;
        // Turns a world point into the screen coordinates the pointer calls expect, dropping the
        // depth.
        Vector2 Screen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        var from = Screen(match.Transform.Position);
        host.PointerDown(from.X, from.Y);
        host.Step();
        Assert.True(match.GetComponent<MatchDrag>()!.IsDragged);

        // Beside the left fountain's fuse, then past it in one frame, then off the plane: the match stays where it was.
        var beside = Screen(new Vector3(-1.2f, FuseHeight, 0f));
        host.PointerMove(beside.X, beside.Y);
        host.Step(3);
        Assert.Equal(0, Fountain(scene, 0).TimesLit);
        // The pointer jumps from x = -1.2 to -3.3 at once, so the match is never placed on the
        // fuse itself. The fountain only lights if the path between the two positions is tested.
        var across = Screen(new Vector3(-3.3f, FuseHeight, 0f));
        host.PointerMove(across.X, across.Y);
        host.Step(3);
        host.PointerMove(-400f, -400f);
        host.Step(3);
        host.PointerUp(-400f, -400f);
        host.Step();

        Assert.Equal(1, Fountain(scene, 0).TimesLit);
        Assert.Equal(0, Fountain(scene, 1).TimesLit);
        Assert.Equal(0, Fountain(scene, 2).TimesLit);
        // Compared to one decimal place: the match must still be where the last valid pointer
        // position put it.
        Assert.Equal(-3.3f, match.Transform.Position.X, 1);
        Assert.False(match.GetComponent<MatchDrag>()!.IsDragged);
    }
}
