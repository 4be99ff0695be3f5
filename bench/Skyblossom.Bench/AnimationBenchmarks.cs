/*
 * Times one step of a headless world filled with animated objects. Setup builds one controller
 * shared by them, creates the objects in a scene, triggers each animator and steps the host before
 * timing starts. Frame then advances that same world again and again, so animation state carries
 * over from one timed step to the next, and the clip has to loop to keep the work going.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Bench;

/// <summary>One frame of animators playing a looping clip of five tracks and an event, on themselves and a child.</summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1_000)]
    public int Animators { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var controller = new AnimatorController()
            .State("Idle", null)
            .State("Pulse", new AnimationClip("Pulse")
                .Position(t => t.Key(0f, Vector3.Zero).Key(0.5f, Vector3.UnitY, Easing.OutCubic).Key(1f, Vector3.Zero, Easing.InCubic))
                .Scale(t => t.Key(0f, 1f).Key(0.5f, 1.2f, Easing.OutBack).Key(1f, 1f))
                .Rotation(t => t.Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, 360f)))
                .Child("Glow", g => g
                    .Alpha(t => t.Key(0f, 1f).Key(1f, 0f))
                    .Tint(t => t.Key(0f, Color.White).Key(1f, new Color(1f, 0.5f, 0.2f))))
                .Event(0.5f, "Beat")
                .Looping())
            .AnyTransition("Pulse", "go");
        _host = new HeadlessHost();
        _host.RegisterScene("Bench", s =>
        {
            for (int i = 0; i < Animators; i++)
            {
                var obj = s.CreateObject("a" + i);
                obj.AddComponent<Animator>().Controller = controller;
                obj.AddComponent<BeatCounter>();
                // Takes the name the clip's Child tracks are given; a rename must be made in both
                // places.
                s.CreateObject("Glow", obj.Transform).AddComponent<Tinted>();
            }
        });
        var scene = _host.LoadScene("Bench");
        // Each Glow is created under a parent, so the roots are just the objects with an Animator
        // and the lookup finds one on each.
        foreach (var root in scene.RootObjects)
        {
            root.GetComponent<Animator>()!.SetTrigger("go");
        }

        _host.Step(10);
    }

    [Benchmark]
    public void Frame() => _host.World.Step(1f / 60f);

    public sealed class BeatCounter : Component
    {
        public int Beats;

        public void Beat() => Beats++;
    }

    public sealed class Tinted : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }
}
