/*
 * Measures how air between camera and burst dims and tints sparks, from the projected sprites
 * alone and without drawing a picture. Seen builds a fresh world with a camera, an air and a gold
 * burst of 300 still sparks, projects it, and returns the mean light and the blue share that the
 * tests compare across distances.
 */
using System.Numerics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.Sparks;

namespace Skyblossom.Engine.Tests.Rendering.Sparks;

public sealed class SparkAirTests
{
    /// <summary>
    /// Air that leaves light alone up to 8 units and shifts what lies beyond towards a blue sky
    /// colour.
    /// </summary>
    private static readonly SparkAir NightAir = new(Clear: 8f, Reach: 40f, Sky: new Color(0.35f, 0.5f, 1f), Scatter: 0.35f);

    /// <summary>Mean light per drawn spark and the blue share of it, for a gold burst <paramref name="distance"/> ahead of the camera.</summary>
    private static (float Energy, float Blue) Seen(SparkAir air, float distance, Vector3 cameraAt = default)
    {
        var host = new HeadlessHost();
        Camera camera = null!;
        host.RegisterScene("Harbour", s =>
        {
            camera = s.CreateObject("camera").AddComponent<Camera>();
            camera.Projection = CameraProjection.Perspective;
            camera.Air = air;
            camera.Transform.Position = cameraAt;
            var burst = s.CreateObject("burst");
            burst.Transform.Position = new Vector3(0f, 0f, distance);
            var ps = burst.AddComponent<ParticleSystem>();
            ps.Main.PlayOnWake = false;
            ps.Main.StartLifetime.Set(100f);
            // No speed and a long life keep the sparks within 3 units of the burst's centre, so
            // distance is what differs between calls.
            ps.Main.StartSpeed.Set(0f);
            ps.Main.StartSize.Set(0.3f);
            ps.Main.StartColor = new StartColor(new Color(1f, 0.75f, 0.3f));
            ps.Main.MaxParticles = 300;
            ps.Main.SimulationSpace = SimulationSpace.World;
            ps.Shape.Shape = EmitterShape.Sphere;
            ps.Shape.Radius = 3f;
            ps.Emission.RateOverTime = 0f;
            ps.Emit(300);
        });
        host.LoadScene("Harbour");
        var splatter = new SparkRenderer(null);
        // ProjectAll fills Sprites, whose colours already carry the effect of the air, so no splat
        // is needed.
        splatter.ProjectAll(ParticleWorld.For(host.World).Systems, SplatView.Of(camera, 720, 1280));
        float energy = 0f;
        float blue = 0f;
        int drawn = 0;
        foreach (var s in splatter.Sprites)
        {
            if (s.Visible)
            {
                energy += s.R + s.G + s.B;
                blue += s.B;
                drawn++;
            }
        }

        // Too few visible sparks would make the means say little, and none at all would divide by
        // zero.
        Assert.True(drawn > 250);
        return (energy / drawn, blue / energy);
    }

    [Fact]
    public void A_far_burst_reaches_the_eye_dimmer_and_bluer_than_the_same_burst_near()
    {
        var near = Seen(NightAir, 15f);
        var far = Seen(NightAir, 70f);
        Assert.True(far.Energy < near.Energy * 0.6f, $"far {far.Energy}, near {near.Energy}");
        Assert.True(far.Blue > near.Blue + 0.1f, $"blue share far {far.Blue}, near {near.Blue}");
    }

    [Fact]
    public void Moving_the_camera_away_changes_what_it_sees_of_the_same_burst()
    {
        var before = Seen(NightAir, 20f);
        // The camera is now 60 units behind the burst instead of 20, and 2 units higher.
        var after = Seen(NightAir, 20f, cameraAt: new Vector3(0f, 2f, -40f));
        Assert.True(after.Energy < before.Energy * 0.7f, $"after {after.Energy}, before {before.Energy}");
    }

    [Fact]
    public void Without_air_a_burst_keeps_its_light_and_colour_at_any_distance()
    {
        // A default air takes nothing. The equal energies also show that a sprite's colour does
        // not depend on its size on screen.
        var near = Seen(default, 15f);
        var far = Seen(default, 70f);
        Assert.Equal(near.Energy, far.Energy, 1e-3f);
        Assert.Equal(near.Blue, far.Blue, 1e-4f);

        // Inside the clear distance the air takes nothing either.
        Assert.Equal(near.Energy, Seen(NightAir with { Clear = 30f }, 15f).Energy, 1e-3f);
    }
}
