/*
 * Builds two pictures of one particle system, one with bloom and one without. TargetCamera runs
 * once for each picture and makes the camera, its render texture and the canvas image that shows
 * it, so the canvas must exist before the calls. Since both cameras stand at the same place and
 * look at the same sparks, the filter alone makes the pictures differ.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.PostProcessing;
using Skyblossom.Engine.UI;
using Image = Skyblossom.Engine.UI.Image;

namespace Skyblossom.App.Samples;

/// <summary>
/// Sparks seen by two cameras that draw into render textures, shown side by side: the left camera plain,
/// the right one with a screen filter of bloom alone. Both pictures hold the same sparks, the right one
/// with a glow round them.
/// </summary>
public static class SampleTargetSparksScene
{
    public const string Name = "SampleTargetSparks";

    [SceneBuilder(Name)]
    public static void Build(Scene scene)
    {
        var screen = scene.CreateObject("ScreenCamera").AddComponent<Camera>();
        screen.SceneObject.Transform.Position = new Vector3(0f, 0f, -10f);
        screen.BackgroundColor = new Color(0.02f, 0.02f, 0.05f);
        // An empty mask draws no objects, only the background colour, so the sparks reach the
        // screen solely through the two pictures.
        screen.CullingMask = 0;

        var sparks = scene.CreateObject("Sparks");
        // This height matches that of the cameras in TargetCamera; move one and the other must
        // follow.
        sparks.Transform.Position = new Vector3(0f, 100f, 0f);
        var ps = sparks.AddComponent<ParticleSystem>();
        // An endless lifetime, no speed, no steady emission and a single burst at time 0 give a
        // still set of sparks. The burst equals MaxParticles, so raising one alone does not add
        // sparks.
        ps.Main.StartLifetime.Set(float.MaxValue);
        ps.Main.StartSpeed.Set(0f);
        ps.Main.StartSize.Set(0.5f);
        ps.Main.MaxParticles = 40;
        ps.Main.StartColor = new StartColor(new Color(1f, 0.8f, 0.4f), new Color(1f, 0.8f, 0.4f));
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 40));
        ps.Shape.Shape = EmitterShape.Box;
        ps.Shape.BoxSize = new Vector3(6f, 6f, 0f);

        var canvas = scene.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Centres at -180 and 180 with a width of 320 put the pictures at -340 to -20 and 20 to
        // 340, leaving a gap of 40.
        TargetCamera(scene, canvas, "PlainCamera", filter: false, x: -180f);
        TargetCamera(scene, canvas, "FilteredCamera", filter: true, x: 180f);
    }

    private static void TargetCamera(Scene scene, SceneObject canvas, string name, bool filter, float x)
    {
        // The texture has the same size as the image below, so the picture is not stretched.
        var target = new RenderTexture(320, 320, name: name);
        var obj = scene.CreateObject(name);
        obj.Transform.Position = new Vector3(0f, 100f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 4f;
        camera.BackgroundColor = new Color(0f, 0f, 0f);
        camera.TargetTexture = target;
        camera.PostProcessing = filter;
        // The plain camera gets neither a volume nor post-processing, which keeps it a fair
        // reference for the glow.
        if (filter)
        {
            var bloom = obj.AddComponent<PostProcessVolume>().SharedProfile.Add<Bloom>();
            bloom.Intensity = 1f;
            bloom.Threshold = 0.5f;
        }

        var image = scene.CreateUiObject(name + "Picture", canvas.Transform);
        image.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(320f, 320f));
        image.AddComponent<Image>().Sprite = new Sprite(target, name: name);
    }
}
