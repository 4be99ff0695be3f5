using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Storage;

namespace Skyblossom.Content.Lab;

/// <summary>
/// Icons of the Lab's components, painted from their own preview: the preview is played in a private world for
/// a moment and its sparks (and smoke) painted over a small night sky, so each icon shows the part as it looks.
/// </summary>
public static class ComponentIcons
{
    private const float FRAME = 1f / 30f;

    /// <summary>Plays <paramref name="preview"/> as <paramref name="shot"/> says and paints the moment it ends.</summary>
    public static CpuImage Paint(SceneObject preview, IAppFolders folders, IconShot shot)
    {
        var registry = new SceneRegistry();
        SceneObject? root = null;
        registry.Register("Icon", scene =>
        {
            root = scene.CreateObject("Component");
            scene.World.Instantiate(preview, root.Transform);
        });
        var world = new World(new WorldOptions { Scenes = registry, Seed = 7, Folders = folders });
        world.LoadSceneNow("Icon");
        world.Step(FRAME);
        root!.Transform.Children[0].SceneObject.GetComponent<ParticleSystem>()?.Play(true);
        for (float t = 0f; t < shot.Seconds; t += FRAME)
        {
            root.Transform.LocalPosition += new Vector3(shot.Motion * FRAME, 0f);
            world.Step(FRAME);
        }

        var painter = new FireworkPainter(PresetIcons.SIZE) { MatterGain = shot.MatterGain };
        painter.Paint(root, shot.Centre, shot.Span);
        return painter.ToImage(PresetIcons.NightTile());
    }
}
