/*
 * Checks that a long-lived WaterReflection does not keep alive the water it has drawn. MirrorOnce
 * builds a harbour, renders it once and hands back only a weak reference; the test then forces
 * collections and expects the target to be gone.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Skyblossom.Content.Tests.Procedural;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.Sparks;

namespace Skyblossom.Content.Tests.FarView;

public sealed class ClosedWaterTests
{
    [Fact]
    public void The_reflection_keeps_nothing_of_a_harbour_whose_water_and_lamps_it_mirrored()
    {
        var reflection = new WaterReflection(pool: null);
        var water = MirrorOnce(reflection);

        // The water holds its whole screen through its object; after the player has left, so must it go.
        Assert.True(Collected.After(water), "the reflection kept the water of a screen nobody holds");
    }

    /// <summary>
    /// Kept out of line so that the host, camera and water live only in this method's frame.
    /// Inlined, those locals could still root the water during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MirrorOnce(WaterReflection reflection)
    {
        var host = new HeadlessHost();
        Camera? camera = null;
        WaterSurface? water = null;
        host.RegisterScene("Harbour", s =>
        {
            var cam = s.CreateObject("camera");
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            camera = cam.AddComponent<Camera>();
            water = s.CreateObject("water").AddComponent<WaterSurface>();
            water.Height = -3f;
            water.HorizonGlow = new Color(0.3f, 0.2f, 0.5f, 0.4f);
            water.Mirror(new MirroredLight(new Vector3(1f, -2.5f, 5f), 0.5f, 0.2f, new Color(1f, 0.8f, 0.4f, 1f)));
        });
        host.LoadScene("Harbour");
        var light = new byte[720 * 1280 * 4];
        // Lights rows 400 to 439 of the 720-wide, four-byte-per-pixel picture, so there is
        // something to mirror.
        Array.Fill(light, (byte)200, 400 * 720 * 4, 40 * 720 * 4);
        // Render has to report success, or the test could pass without the reflection ever having
        // used the water.
        Assert.True(reflection.Render(light, 720, 1280, camera!, water!, 0f));
        return new WeakReference(water);
    }
}
