/*
 * Carries a run from parsed options to an exit code. Run wraps RunLogged in the log's lifetime;
 * RunLogged finds the data folder, reads the settings, checks the scenario, bench and scene names,
 * and only then builds the world and the platform. RunFrames hands control to a bench case or
 * loops over the start scene, and both go through RunFrame, which shares the last timestamp and
 * the phase counters with the drawing hook set by TimeDrawing. Finish writes the requested
 * screenshot and tree dump while the platform is still open.
 */
using System.Diagnostics;
using Skyblossom.App.Bench;
using Skyblossom.App.CommandLine;
using Skyblossom.App.Diagnostics;
using Skyblossom.App.Logging;
using Skyblossom.App.Scenario;
using Skyblossom.App.Settings;
using Skyblossom.Desktop;
using Skyblossom.Desktop.Window;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Imaging;

namespace Skyblossom.App;

/// <summary>Wires the world to the desktop platform and runs the frame loop for the given options.</summary>
public sealed class AppRunner
{
    /// <summary>The longest frame the world is told about; a stall does not become a jump.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>The seed of a bench run not given one, so its shows draw the same numbers every run.</summary>
    public const int BenchSeed = 1;

    private readonly AppOptions _options;
    private readonly EngineLog _log = new();
    private readonly LogOutput _logOutput = new();
    private World _world = null!;
    private DesktopPlatform _platform = null!;
    private ScenarioPlayer? _scenario;
    /// <summary>
    /// Stays null in ordinary play; when set, its FrameStep takes precedence in RunFrame.
    /// </summary>
    private BenchContext? _bench;
    /// <summary>
    /// Timestamp of the previous frame's start, which RunFrames must set before the first RunFrame.
    /// </summary>
    private long _lastFrame;
    private readonly FramePhases _phases = new();

    public AppRunner(AppOptions options)
    {
        _options = options;
    }

    /// <summary>
    /// Returns 0 for a normal end, 1 when there is no scene to start or a bench run logged errors,
    /// 2 for a bad scenario, bench or scene name, 3 when the platform cannot be built and 4 when
    /// there is no data folder.
    /// </summary>
    public int Run(SceneRegistry scenes)
    {
        _logOutput.Attach(_log);
        try
        {
            return RunLogged(scenes);
        }
        finally
        {
            _logOutput.Dispose();
        }
    }

    /// <summary>
    /// Limits wall-clock time only: a stall of 2 s becomes 0.1 s, and a reading of zero becomes
    /// 0.0001 s, so the step is never zero.
    /// </summary>
    private static float ClampFrame(double seconds) => (float)Math.Clamp(seconds, 0.0001, MaxFrameSeconds);

    private int RunLogged(SceneRegistry scenes)
    {
        // The folders come first because the log file and the settings live there, and the
        // settings in turn feed the full platform options below.
        var preliminary = new DesktopPlatformOptions { DataDirectory = _options.DataDir };
        Engine.Storage.IAppFolders folders;
        try
        {
            folders = DesktopPlatform.CreateFolders(preliminary, _log);
        }
        catch (IOException e)
        {
            _log.Error(e.Message);
            Console.Error.WriteLine("skyblossom: there is no folder to keep the game's data in; it cannot run.");
            return 4;
        }

        _logOutput.OpenFile(Path.Combine(folders.PersistentDataPath, "skyblossom.log"), _log);
        var settings = SettingsFile.Load(folders.PersistentDataPath, _log);

        IReadOnlyList<ScenarioEvent>? scenario = null;
        if (_options.Input is { } inputFile)
        {
            try
            {
                scenario = ScenarioScript.Parse(File.ReadAllText(inputFile));
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"skyblossom: scenario {inputFile}: {e.Message}");
                return 2;
            }
        }

        IBenchCase? bench = null;
        if (_options.Bench is { } benchName)
        {
            bench = BenchRegistry.Create(benchName);
            if (bench is null)
            {
                Console.Error.WriteLine($"skyblossom: no bench case '{benchName}'. Cases: {string.Join(", ", BenchRegistry.All.Keys)}");
                return 2;
            }
        }

        // A scene from the options wins over the framework scene. The result may stay null only
        // for a bench, which loads its own scenes.
        string? startScene = _options.Scene ?? (scenes.Contains(SceneCatalog.FrameworkScene) ? SceneCatalog.FrameworkScene : null);
        if (bench is null && startScene is null)
        {
            Console.Error.WriteLine("skyblossom: no scene named 'Framework' is registered yet; open one with --scene NAME. Registered scenes:");
            foreach (var name in scenes.Names)
            {
                Console.Error.WriteLine("  " + name);
            }

            return 1;
        }

        if (startScene is not null && !scenes.Contains(startScene))
        {
            Console.Error.WriteLine($"skyblossom: no scene named '{startScene}'. Registered: {string.Join(", ", scenes.Names)}");
            return 2;
        }

        var platformOptions = new DesktopPlatformOptions
        {
            DataDirectory = _options.DataDir,
            NoHost = _options.NoHost,
            ParticlePath = _options.ParticlePath ?? settings.GetValueOrDefault("particles"),
            ParticleGlow = _options.Glow,
            Window = new WindowOptions
            {
                Fullscreen = _options.Fullscreen || settings.GetValueOrDefault("fullscreen") == "true",
                TargetFps = bench is null ? 60 : 0,
            },
        };

        // An explicit seed wins; otherwise play varies from run to run and a bench does not. The
        // start message logs the one in use.
        int seed = _options.Seed ?? (bench is null ? Environment.TickCount : BenchSeed);
        _world = new World(DesktopPlatform.CreateWorldOptions(platformOptions, scenes, _log, seed, folders));

        // A screen's building leaves garbage that a frame never makes; while the flip's mask covers the
        // change, hand it back to the system rather than keep it committed for the rest of the run.
        _world.ScenesChanged += static () => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // Command-line values win over the settings file. Registered before RunFrames loads a
        // scene, so scene code can find them.
        _world.Services.Register(new LaunchSettings
        {
            Language = _options.Language ?? settings.GetValueOrDefault("lang", string.Empty),
            Distributor = _options.Distributor ?? settings.GetValueOrDefault("distributor", string.Empty),
            AdPlatform = _options.AdPlatform ?? settings.GetValueOrDefault("adPlatform", string.Empty),
            Scene = _options.Scene ?? string.Empty,
            NoHost = _options.NoHost,
            Values = settings,
        });

        try
        {
            _platform = new DesktopPlatform(_world, platformOptions);
        }
        catch (InvalidOperationException e)
        {
            _log.Error(e.Message);
            return 3;
        }

        using (_platform)
        {
            TimeDrawing();
            _log.Info($"Skyblossom starts: seed {seed}, data in {folders.PersistentDataPath}.");
            if (scenario is not null)
            {
                _scenario = new ScenarioPlayer(scenario, Environment.CurrentDirectory);
            }

            // Finish needs the open platform for its capture, so it runs inside the using. An
            // exception from the frames skips Finish but still arms the watchdog before the
            // platform is disposed.
            try
            {
                RunFrames(startScene, bench);
                Finish();
            }
            finally
            {
                // From here the run only closes; whatever a library's close waits for, the program ends soon.
                _platform.Shutdown = ShutdownWatchdog.Arm(_log);
            }
        }

        // Logged errors fail a bench run only; play that logged errors still returns 0. Errors
        // logged by Finish count as well.
        int exitCode = _log.ErrorCount > 0 && bench is not null ? 1 : 0;
        _platform.Shutdown?.Ending(exitCode);
        return exitCode;
    }

    /// <summary>The frames of the run: a bench's, or the start scene's until the frame count, a quit or a closed window.</summary>
    private void RunFrames(string? startScene, IBenchCase? bench)
    {
        // Taken before the scene loads, so the first wall-clock step includes loading time, cut to
        // MaxFrameSeconds.
        _lastFrame = Stopwatch.GetTimestamp();
        if (bench is not null)
        {
            _bench = new BenchContext(_options.Bench!, _world, _platform, RunFrame, _phases, Console.Out);
            bench.Run(_bench);
        }
        else
        {
            _world.LoadSceneNow(startScene!);
            Content.Framework.GeneratedAssets.For(_world).WarmUpInBackground(_log);
            // Without a frame count the loop runs until RunFrame returns false; a count of 0 draws
            // nothing and goes straight to Finish.
            for (int frame = 0; _options.Frames is null || frame < _options.Frames; frame++)
            {
                if (!RunFrame())
                {
                    break;
                }
            }
        }
    }

    /// <summary>One frame: input, scenario, the world's step (which draws), screenshots, present. False when the run should end.</summary>
    private bool RunFrame()
    {
        // Checked before any work, so a quit asked for during a frame lets that frame complete.
        if (_platform.CloseRequested || _scenario?.QuitRequested == true)
        {
            return false;
        }

        long now = Stopwatch.GetTimestamp();
        // The bench's step comes first, then the one from the options, then the clamped wall
        // clock; fixed steps are used unclamped.
        float dt = _bench?.FrameStep ?? _options.FrameStep ?? ClampFrame(Stopwatch.GetElapsedTime(_lastFrame, now).TotalSeconds);
        _lastFrame = now;
        // Each Add returns the mark where the next phase starts, so the phases follow one another
        // without gaps.
        var mark = (Ticks: now, Bytes: Allocation.AllThreads());
        _platform.BeforeFrame();
        _scenario?.BeforeFrame(_world);
        mark = _phases.Add(FramePhases.Input, mark.Ticks, mark.Bytes);
        _world.Step(dt);
        _scenario?.AfterFrame(_world, _platform.ScreenCapture);
        mark = _phases.Add(FramePhases.Update, mark.Ticks, mark.Bytes);
        _platform.AfterFrame();
        _phases.Add(FramePhases.Present, mark.Ticks, mark.Bytes);
        _phases.EndFrame();
        return true;
    }

    /// <summary>Counts the renderer's share of the world's frame as drawing.</summary>
    private void TimeDrawing()
    {
        // Wraps the hook present at this moment, so it must run after the platform is constructed.
        // Drawing happens inside World.Step, whose whole time goes to Update; moving the share
        // avoids counting it twice. With 4 ms of drawing in a 10 ms step, Update keeps 6.
        var draw = _world.DrawFrame;
        _world.DrawFrame = world =>
        {
            long ticks = Stopwatch.GetTimestamp(), bytes = Allocation.AllThreads();
            draw?.Invoke(world);
            _phases.Move(FramePhases.Update, FramePhases.Draw, Stopwatch.GetTimestamp() - ticks, Allocation.AllThreads() - bytes);
        };
    }

    private void Finish()
    {
        if (_options.Screenshot is { } shot)
        {
            try
            {
                // A bare file name has an empty directory part, which CreateDirectory rejects; the
                // full path always supplies a folder.
                var path = Path.GetFullPath(shot);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                PngCodec.Save(_platform.ScreenCapture.CaptureScreen(), path);
                _log.Info($"Screenshot saved: {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Screenshot {shot} cannot be written: {e.Message}");
            }
        }

        // Attempted even when the screenshot failed, since file errors there are logged and not
        // rethrown.
        if (_options.DumpTree is { } dump)
        {
            try
            {
                TreeDump.Write(_world, dump);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Scene tree {dump} cannot be written: {e.Message}");
            }
        }
    }
}
