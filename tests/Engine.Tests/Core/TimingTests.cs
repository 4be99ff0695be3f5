/*
 * Tests delayed calls and coroutine-like routines that belong to a component. NewHost builds a
 * one-object scene whose frames last 0.1 s, so a number of steps translates directly into game
 * time, and the callbacks write to the probe's log or to local counters. The tests cover the order
 * within a frame, a stopped clock, the end of the owner and allocation once warm.
 */
using System.Collections;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Engine.Tests.Core;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps the other class of this
/// collection from running during the measurement below.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class TimingTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Log = new();
    }

    private static (HeadlessHost Host, Probe Probe) NewHost()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        host.RegisterScene("Test", s => s.CreateObject("probe").AddComponent<Probe>());
        var scene = host.LoadScene("Test");
        return (host, scene.Find("probe")!.GetComponent<Probe>()!);
    }

    /// <summary>
    /// One decimal hides the rounding error of summed 0.1 s frames, and the invariant culture fixes
    /// the decimal point.
    /// </summary>
    private static string At(HeadlessHost host) => host.World.Time.Time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Delayed_calls_run_once_or_repeat_on_the_game_clock_and_twice_scheduled_runs_twice()
    {
        var (host, p) = NewHost();
        p.Invoke("burst", () => p.Log.Add("burst@" + At(host)), 0.25f);
        p.Invoke("burst", () => p.Log.Add("again@" + At(host)), 0.25f);
        p.InvokeRepeating("tick", () => p.Log.Add("tick@" + At(host)), 0.1f, 0.2f);
        Assert.True(p.IsInvoking("burst"));

        // Six frames reach 0.6 s. The calls due at 0.25 run in the first frame past that time,
        // 0.3, ahead of the tick due at 0.3; ticks fall at 0.1, 0.3 and 0.5.
        host.Step(6);

        Assert.Equal(new[] { "tick@0.1", "burst@0.3", "again@0.3", "tick@0.3", "tick@0.5" }, p.Log);
        Assert.False(p.IsInvoking("burst"));
        p.CancelInvoke("tick");
        // Without the cancel, ticks would be due at 0.7, 0.9 and 1.1 within these five frames.
        host.Step(5);
        Assert.Equal(5, p.Log.Count);
    }

    [Fact]
    public void Time_scale_zero_pauses_delayed_calls_and_timed_routines_but_not_frame_waits()
    {
        var (host, p) = NewHost();
        p.Invoke("later", () => p.Log.Add("later"), 0.15f);
        p.StartRoutine(Timed(p));
        p.StartRoutine(Frames(p));
        host.World.Time.TimeScale = 0f;

        // Ten frames would be 1 s at normal scale, far beyond the 0.15 s waits, while a yielded
        // null counts frames and not time.
        host.Step(10);
        Assert.DoesNotContain("later", p.Log);
        Assert.DoesNotContain("timed", p.Log);
        Assert.Contains("frame3", p.Log);

        host.World.Time.TimeScale = 1f;
        host.Step(2);
        Assert.Contains("later", p.Log);
        Assert.Contains("timed", p.Log);

        static IEnumerator Timed(Probe p)
        {
            yield return Wait.Seconds(0.15f);
            p.Log.Add("timed");
        }

        static IEnumerator Frames(Probe p)
        {
            for (int i = 1; i <= 3; i++)
            {
                yield return null;
                p.Log.Add("frame" + i);
            }
        }
    }

    [Fact]
    public void Routines_resume_at_their_points_of_the_frame()
    {
        var (host, p) = NewHost();
        bool go = false;
        var inner = p.StartRoutine(Inner(p));
        p.StartRoutine(Outer(p, inner, () => go));
        // StartRoutine runs a routine up to its first yield at once, so both entries exist before
        // any step.
        Assert.Equal(new[] { "outer start", "inner start" }.OrderBy(s => s), p.Log.OrderBy(s => s));

        host.World.DrawFrame = _ => p.Log.Add("draw");
        host.Step();
        Assert.Equal(new[] { "inner start", "outer start", "draw", "end of frame" }, p.Log);
        // Drawing logs would otherwise follow the last routine entry and hide it from the check of
        // the final line.
        host.World.DrawFrame = null;
        host.Step(3);
        Assert.DoesNotContain("condition", p.Log);
        go = true;
        host.Step();
        Assert.Contains("condition", p.Log);
        // This makes eight frames, 0.8 s in all, enough for the inner wait of 0.7 s to end and
        // release the outer routine that yielded on it.
        host.Step(3);
        Assert.Equal("after inner", p.Log[^1]);
        Assert.False(inner.IsRunning);

        static IEnumerator Inner(Probe p)
        {
            p.Log.Add("inner start");
            yield return Wait.Seconds(0.7f);
        }

        static IEnumerator Outer(Probe p, Routine inner, Func<bool> go)
        {
            p.Log.Add("outer start");
            yield return Wait.EndOfFrame;
            p.Log.Add("end of frame");
            yield return Wait.Until(go);
            p.Log.Add("condition");
            yield return inner;
            p.Log.Add("after inner");
        }
    }

    [Fact]
    public void Destroying_or_deactivating_a_component_ends_its_calls_and_routines()
    {
        var (host, p) = NewHost();
        int calls = 0;
        int steps = 0;
        p.Invoke("x", () => calls++, 0.3f);
        p.InvokeRepeating("y", () => calls++, 0.3f, 0.1f);
        var routine = p.StartRoutine(Count());
        host.Step();
        p.SceneObject.Destroy();
        Assert.Equal(1, steps);
        // Runs to 0.6 s, past the 0.3 s at which both calls were due. The pending count of zero
        // then shows that they were removed and not merely skipped.
        host.Step(5);
        Assert.Equal(0, calls);
        Assert.Equal(1, steps);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, host.World.DelayedCalls.PendingCount);

        var (host2, p2) = NewHost();
        var r2 = p2.StartRoutine(Count());
        host2.Step();
        p2.SceneObject.SetActive(false);
        // The counter is shared with the first half through the closure, so the comparison starts
        // from its present value.
        int before = steps;
        host2.Step(5);
        Assert.Equal(before, steps);
        Assert.False(r2.IsRunning);

        IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                steps++;
            }
        }
    }

    [Fact]
    public void A_call_scheduled_again_each_time_it_runs_allocates_nothing_once_warm()
    {
        var (host, p) = NewHost();
        int runs = 0;
        // Assigned first so that the lambda can capture the variable and schedule itself again.
        Action again = null!;
        again = () =>
        {
            runs++;
            p.Invoke("burst", again, 0.2f);
        };
        p.Invoke("burst", again, 0.2f);
        // One second of warm-up, about five runs, lets the storage for calls reach its size before
        // measuring.
        host.Step(10);

        Assert.Equal(0, AllocationMeter.Least(() => host.Step(20)));
        // Shows that the measured frames did run the call: 30 frames of 0.1 s at one run per 0.2 s
        // give 15.
        Assert.True(runs >= 15, $"the call ran {runs} times in 3 s or more of frames");
    }
}
