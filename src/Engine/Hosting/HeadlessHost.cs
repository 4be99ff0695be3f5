using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Storage;

namespace Skyblossom.Engine.Hosting;

/// <summary>
/// Runs a world without a window: register scenes, load one, step frames with a fixed frame time,
/// inject pointer, key and text input at logical screen points, and read the log.
/// Hook errors are thrown to the test by default.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, IPreferenceStore? preferences = null, IAppFolders? folders = null, bool rethrowHookErrors = true)
    {
        Scenes = new SceneRegistry();
        World = new World(new WorldOptions
        {
            Scenes = Scenes,
            Seed = seed,
            Preferences = preferences,
            Folders = folders,
            RethrowHookErrors = rethrowHookErrors,
        });
    }

    public World World { get; }

    public SceneRegistry Scenes { get; }

    /// <summary>Seconds each stepped frame lasts; 60 frames a second unless set.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public EngineLog Log => World.Log;

    public void RegisterScene(string name, SceneBuilder builder) => Scenes.Register(name, builder);

    /// <summary>Builds a scene at once, as the application does with its first scene.</summary>
    public Scene LoadScene(string name) => World.LoadSceneNow(name);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(FrameTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));

    public void PointerDown(float x, float y, int pointerId = 0) =>
        World.Input.PushPointer(new PointerEvent(pointerId, PointerPhase.Down, new Vector2(x, y)));

    public void PointerMove(float x, float y, int pointerId = 0) =>
        World.Input.PushPointer(new PointerEvent(pointerId, PointerPhase.Move, new Vector2(x, y)));

    public void PointerUp(float x, float y, int pointerId = 0) =>
        World.Input.PushPointer(new PointerEvent(pointerId, PointerPhase.Up, new Vector2(x, y)));

    /// <summary>A press in one frame and the release in the next.</summary>
    public void Tap(float x, float y, int pointerId = 0)
    {
        PointerDown(x, y, pointerId);
        Step();
        PointerUp(x, y, pointerId);
        Step();
    }

    /// <summary>Press at one point, move in <paramref name="steps"/> frames to another, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, int pointerId = 0)
    {
        PointerDown(from.X, from.Y, pointerId);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            PointerMove(p.X, p.Y, pointerId);
            Step();
        }

        PointerUp(to.X, to.Y, pointerId);
        Step();
    }

    /// <summary>The mouse moves to a point and its wheel turns <paramref name="notches"/> (y positive away from the player).</summary>
    public void Wheel(float x, float y, Vector2 notches)
    {
        PointerMove(x, y);
        World.Input.PushScroll(notches);
        Step();
    }

    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None) => World.Input.PushKey(new KeyEvent(key, modifiers));

    public void TypeText(string text) => World.Input.PushText(text);
}
