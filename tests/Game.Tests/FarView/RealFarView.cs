/*
 * Sets up a whole game run that begins in a chosen far view, for tests that act as a player would.
 * The constructor clears the static registries, registers fake services and launch settings with
 * the world, and only then loads the framework, which is to find them there. After that, tests tap
 * objects by name, step Host, and read Screens, Video and Bridge for the outcome. Dispose removes
 * the temporary folders.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Hud;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.FarView;

/// <summary>
/// A real far view opened directly on a hosted run, with a recording encoder that keeps its files and a host
/// that writes its calls down; driven by taps on named objects and keys.
/// </summary>
internal sealed class RealFarView : IDisposable
{
    private readonly AppFolders _folders = AppFolders.CreateTemporary();

    public RealFarView(string screen)
    {
        // Static state outlives a test, so what an earlier run left behind must go before the new
        // world fills it.
        GLO.Clear();
        NKAPI.Clear();
        Host = new HeadlessHost(preferences: new MemoryPreferenceStore(), folders: _folders);
        Host.Scenes.RegisterAll(typeof(FarTemplates).Assembly);
        // The store and lab buttons need a scene to lead to. Where the content assembly registers
        // none, one with a single object stands in.
        foreach (string other in new[] { SceneNames.STORE, SceneNames.LAB })
        {
            if (!Host.Scenes.Contains(other))
            {
                Host.RegisterScene(other, s => s.CreateObject(other));
            }
        }

        var world = Host.World;
        world.Services.Register<IApplicationServices>(new ApplicationServices(world, RuntimePlatform.Android, "1.2.3"));
        world.Services.Register<IPlatformBridge>(Bridge);
        world.Services.Register<IVideoEncoders>(Video);
        // One fake serves as both encoder and frame grabber, so the files started and the cameras
        // filmed can be compared.
        world.Services.Register<IFrameGrabber>(Video);
        world.Services.Register(new LaunchSettings { Scene = screen, Distributor = nameof(NKDistributerPlatform.DP_GOOGLE) });
        FrameworkBootstrap.EnsureLoaded(world);
        Host.Step(4);
        // Recording time follows the stepped world instead of the wall clock, which would hardly
        // move while a test races through seconds. It can only be set once the framework has
        // created the utilities.
        GLO.utils!.vr!.RealSeconds = () => world.Time.UnscaledTime;
        Host.StepSeconds(1f);
    }

    public HeadlessHost Host { get; }

    public FakeVideo Video { get; } = new();

    public RecordingBridge Bridge { get; } = new();

    public IEnumerable<string> Screens => Host.World.LoadedScenes.Select(s => s.Name);

    /// <summary>Taps the named object and lets its animations play out.</summary>
    public void Tap(string name)
    {
        TapObject(name);
        Host.StepSeconds(0.6f);
    }

    /// <summary>
    /// Taps the centre of the object on screen without stepping the host, so the caller decides how
    /// much time passes. It throws if no active object has that name.
    /// </summary>
    public void TapObject(string name)
    {
        var obj = Host.World.FindObject(name) ?? throw new InvalidOperationException($"No active object '{name}'.");
        Vector2 p = GameHarness.ScreenCenter(obj);
        Host.Tap(p.X, p.Y);
    }

    public void Dispose()
    {
        try
        {
            // The cache folder's parent is deleted, which takes its sibling folders too. A file
            // still held open must not fail a test that has passed, so an IOException is ignored.
            Directory.Delete(Path.GetDirectoryName(_folders.CachePath)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
