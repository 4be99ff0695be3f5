using System.Diagnostics;
using Skyblossom.Desktop.Rendering;
using Skyblossom.Game.Data;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.App.Bench;

/// <summary>
/// Twenty seconds of the automatic show in a far view with all ten launcher slots filled, presets and custom
/// fireworks mixed, with the fireworks' glow: frame times, live particles and managed allocation per frame,
/// once with the screen filter off (as on a fresh install) and once on. The slots are changed in memory
/// only; nothing of the player's is saved. The show's clock moves a fixed step a frame and its random numbers
/// come from the bench's seed, so every run fires the same show and only the frame times differ.
/// </summary>
public abstract class FarViewAutoShowBench : IBenchCase
{
    // The pools grow while rockets are busy: three volleys over every slot fill them, so the measured show
    // launches only rockets that exist.
    private const int VOLLEYS = 3;
    private const int FRAMES_BETWEEN_VOLLEYS = 10;
    private const int FRAMES_FOR_VOLLEYS_TO_END = 540;
    private const int WARM_UP_FRAMES = 120;
    private const float SHOW_SECONDS = 20f;
    private const int STEPS_PER_SECOND = 120;

    protected abstract string SceneName { get; }

    /// <summary>Whether the measured show is recorded by the game's video recorder, as the tools board does.</summary>
    protected virtual bool Records => false;

    /// <summary>Whether the drawing is broken into timed sections (which slows the frames: for shares, not rates).</summary>
    protected virtual bool TimesSections => false;

    public void Run(BenchContext context)
    {
        context.FrameStep = 1f / STEPS_PER_SECOND;
        ShowMeasure.OpenScreen(context, SceneName, 1);
        FillSlots(GLO.gameData!);
        context.RunFrames(2);
        FillPools(context);
        StartShow();
        context.RunFrames(WARM_UP_FRAMES);

        foreach (bool filter in new[] { false, true })
        {
            if (GLO.framework?.GetCurrentCamera() is { } camera)
            {
                camera.PostProcessing = filter;
            }

            context.RunFrames(WARM_UP_FRAMES / 4);
            Measure(context, filter);
        }
    }

    /// <summary>The measured show, with the screen filter off (as on a fresh install) or on.</summary>
    private void Measure(BenchContext context, bool filter)
    {
        if (Records)
        {
            // Started before the count, so the recorder's buffers, made once, are not taken for frames' allocation.
            GLO.utils?.vr?.StartRecording();
        }

        var sections = TimesSections ? new DrawTimings() : null;
        DrawTimings.Active = sections;

        // Made once: a delegate made in the loop would be counted as the frames' allocation.
        Func<bool> oneFrame = () =>
        {
            if (sections is not null)
            {
                // An empty section: what the waits around each section cost on their own, to take off the small ones.
                using (DrawTimings.Measure("sync"))
                {
                }

                sections.EndFrame();
            }

            return context.RunFrames(1);
        };
        var measure = ShowMeasure.Start(context, (int)(SHOW_SECONDS * STEPS_PER_SECOND));
        while (measure.Frame(oneFrame))
        {
        }

        DrawTimings.Active = null;
        measure.Report([("filter", filter ? "on" : "off"), ("step", "1/" + STEPS_PER_SECOND), ("seed", context.World.Random.Seed), .. Records ? FinishRecording(context) : [], .. sections?.Pairs() ?? []]);
    }

    /// <summary>Stops the recording and runs frames until its file is written: how long that took and whether it did.</summary>
    private static (string, object)[] FinishRecording(BenchContext context)
    {
        var vr = GLO.utils?.vr;
        if (vr is null || !vr.IsRecording())
        {
            return [("recording", "unavailable")];
        }

        long finishing = Stopwatch.GetTimestamp();
        vr.StopRecording();
        while (vr.IsRecording() && context.RunFrames(1))
        {
        }

        return [("recording", vr.IsRecording() ? "unfinished" : "written"), ("finish_ms", Math.Round(Stopwatch.GetElapsedTime(finishing).TotalMilliseconds, 1))];
    }

    /// <summary>Ten slots: presets of every kind, and three custom fireworks built from the shelves.</summary>
    private static void FillSlots(GameData data)
    {
        int presets = GLO.prefabManager?.fvPresetFireworks.Count ?? 0;
        int[] presetIds = { 0, 3, 5, 7, 9, 12, 14 };
        for (int i = 0; i < data.farSlots.Count && i < GameConfig.MAX_FAR_SLOTS; i++)
        {
            data.farSlots[i] = i < presetIds.Length
                ? new FarViewSlot { type = 0, id = presetIds[i] % Math.Max(1, presets) }
                : new FarViewSlot { type = 1, id = i - presetIds.Length };
        }

        for (int c = 0; c < 3 && c < data.customSlots.Count; c++)
        {
            data.customSlots[c] = CustomSlot.Empty with
            {
                bEmpty = false,
                fly_glow_id = c,
                fly_trail_id = c + 1,
                explode_id = c * 2,
                explode_trail_id = c,
                explode_smoke_id = c,
            };
        }
    }

    private static void FillPools(BenchContext context)
    {
        var logic = (FVSceneLogic?)GLO.farViewLogic ?? GLO.farView3DLogic;
        int slots = GLO.gameData?.farSlots.Count ?? 0;
        for (int volley = 0; volley < VOLLEYS; volley++)
        {
            for (int i = 0; i < slots; i++)
            {
                logic?.PlayFirework(i);
            }

            context.RunFrames(FRAMES_BETWEEN_VOLLEYS);
        }

        context.RunFrames(FRAMES_FOR_VOLLEYS_TO_END);
    }

    private static void StartShow()
    {
        if (GLO.farViewLogicUi?.toolsBd is { } tools2D)
        {
            tools2D.AutoShowBtnClicked();
        }
        else if (GLO.farView3DLogicUi?.toolsBd is { } tools3D)
        {
            tools3D.AutoShowBtnClicked();
        }
    }
}
