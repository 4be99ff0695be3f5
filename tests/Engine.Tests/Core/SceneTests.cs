/*
 * Drives a HeadlessHost through additive scene loads and an unload. LoadSceneAdditive and
 * UnloadScene hand in a request, and the following Step carries it out, so the tests compare the
 * state before and after a step. Marker components report their callbacks through a static list,
 * which gives the order of events across scenes.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Engine.Tests.Core;

public sealed class SceneTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Static because the scene builders create the markers and the test holds no reference to
        /// them; it therefore outlives a host and is cleared before use.
        /// </summary>
        public static readonly List<string> Events = new();

        protected internal override void OnWake() => Events.Add("wake " + SceneObject.Scene!.Name);

        protected internal override void OnDestroyed() => Events.Add("destroyed " + SceneObject.Scene!.Name);
    }

    [Fact]
    public void An_additive_load_returns_at_once_and_completes_on_the_next_frame_beside_the_first_scene()
    {
        var host = new HeadlessHost();
        host.RegisterScene("Framework", s => s.CreateObject("framework"));
        host.RegisterScene("MainMenu", s => s.CreateObject("menu").AddComponent<Marker>());
        host.RegisterScene("Store", s => s.CreateObject("store").AddComponent<Marker>());
        host.LoadScene("Framework");
        Marker.Events.Clear();

        var load = host.World.LoadSceneAdditive("MainMenu");
        bool completed = false;
        load.Completed += _ => completed = true;
        Assert.False(load.IsDone);
        Assert.Null(host.World.GetScene("MainMenu"));
        Assert.Empty(Marker.Events);

        host.Step();
        Assert.True(completed && load.Succeeded);
        Assert.Equal(new[] { "wake MainMenu" }, Marker.Events);
        Assert.NotNull(host.World.FindObject("framework"));

        // Both requests wait for the same step: the old menu can still be found until then, and
        // its destruction comes before the new scene wakes.
        host.World.UnloadScene("MainMenu");
        host.World.LoadSceneAdditive("Store");
        Assert.NotNull(host.World.FindObject("menu"));
        host.Step();
        Assert.Equal(new[] { "wake MainMenu", "destroyed MainMenu", "wake Store" }, Marker.Events);
        Assert.Null(host.World.FindObject("menu"));
        Assert.Equal(new[] { "Framework", "Store" }, host.World.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void Loading_a_name_without_a_builder_logs_an_error_and_changes_nothing()
    {
        var host = new HeadlessHost();
        host.RegisterScene("Framework", _ => { });
        host.LoadScene("Framework");

        var op = host.World.LoadSceneAdditive("mainmenu");
        host.Step();

        // A failed load also ends as done, so IsDone alone does not tell success.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Single(host.World.LoadedScenes);
        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'mainmenu'", error.Message, StringComparison.Ordinal);
    }
}
