using System.Numerics;
using Norvik;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;
using Skyblossom.Game.NearView;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.NearView;

/// <summary>
/// A real near-view screen opened directly, headless, played with the pointer: slot buttons are tapped, the
/// match and the fireworks are pressed and dragged at the screen points where the camera shows them.
/// </summary>
internal sealed class NearViewPlay : IDisposable
{
    private readonly AppFolders _folders = AppFolders.CreateTemporary();

    public NearViewPlay(string screen, Action<GameData>? changeSlots = null, Action<MemoryPreferenceStore>? store = null)
    {
        store?.Invoke(Store);
        GLO.Clear();
        NKAPI.Clear();
        Host = new HeadlessHost(preferences: Store, folders: _folders);
        Host.Scenes.RegisterAll(typeof(FarTemplates).Assembly);
        GeneratedAssetsFor(Host);
        Host.World.Services.Register(new LaunchSettings { Scene = screen, Distributor = NKDistributerPlatform.DP_GOOGLE.ToString() });
        FrameworkBootstrap.EnsureLoaded(Host.World);
        Host.Step();
        changeSlots?.Invoke(GLO.gameData!);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    public MemoryPreferenceStore Store { get; } = new();

    public NVSceneLogic Logic => (NVSceneLogic?)GLO.nearViewLogic ?? GLO.nearView3DLogic!;

    public NVMatchStick Match => Logic.matchStick!;

    public NVFireworkManager Manager => Logic.fireworkManager!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path.GetDirectoryName(_folders.CachePath)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Taps the slot button <paramref name="id"/> of the firework board and lets the pick play out.</summary>
    public void TapSlot(int id, float settleSeconds = 1f)
    {
        var board = GLO.nearViewLogicUi?.fireworkBd ?? (NVFireworkBd)GLO.nearView3DLogicUi!.fireworkBd!;
        var p = GameHarness.ScreenCenter(board.scrollViewContent!.GetChild(id).SceneObject);
        Host.Tap(p.X, p.Y);
        Host.StepSeconds(settleSeconds);
    }

    /// <summary>Where the current camera shows <paramref name="world"/>.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = GLO.framework!.GetCurrentCamera()!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The fuse of the firework shown, in world space.</summary>
    public Vector3 FuseOf(NVFirework firework) => firework.GetComponentInChildren<NVLitSensor>()!.Transform.Position;

    /// <summary>Presses at <paramref name="from"/> and moves in steps of a frame each to <paramref name="to"/>, holding the finger there.</summary>
    public void PressAndMove(Vector2 from, Vector2 to, int steps = 8)
    {
        Host.PointerDown(from.X, from.Y);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Host.PointerMove(p.X, p.Y);
            Host.Step();
        }
    }

    /// <summary>Moves the held finger to <paramref name="to"/> and lets a few frames run.</summary>
    public void PressAndMoveHeld(Vector2 to)
    {
        Host.PointerMove(to.X, to.Y);
        Host.Step(3);
    }

    public void Release(Vector2 at)
    {
        Host.PointerUp(at.X, at.Y);
        Host.Step();
    }

    /// <summary>Drags the match from where it waits through the fuse of <paramref name="firework"/> and on a little, finger still down.</summary>
    public void SweepMatchThroughFuse(NVFirework firework)
    {
        var fuse = ScreenOf(FuseOf(firework));
        var start = ScreenOf(Match.Transform.Position);
        PressAndMove(start, fuse + ((fuse - start) * 0.3f));
    }

    private static void GeneratedAssetsFor(HeadlessHost host) => Skyblossom.Content.Framework.GeneratedAssets.Use(host.World, GameHarness.SharedAssets);
}
