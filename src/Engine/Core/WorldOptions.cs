using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Storage;

namespace Skyblossom.Engine.Core;

/// <summary>What a world is made with. Missing services get in-memory stand-ins.</summary>
public sealed class WorldOptions
{
    public SceneRegistry Scenes { get; init; } = new();

    public int Seed { get; init; } = Environment.TickCount;

    public IPreferenceStore? Preferences { get; init; }

    public IAppFolders? Folders { get; init; }

    public EngineLog? Log { get; init; }

    /// <summary>Logical screen size in pixels; the user interface is laid out for 720 × 1280.</summary>
    public int ScreenWidth { get; init; } = 720;

    public int ScreenHeight { get; init; } = 1280;

    /// <summary>
    /// When false (the game), an exception in a hook is logged with its component and the frame goes on;
    /// when true (tests), it is thrown to the caller of <see cref="World.Step"/>.
    /// </summary>
    public bool RethrowHookErrors { get; init; }
}
