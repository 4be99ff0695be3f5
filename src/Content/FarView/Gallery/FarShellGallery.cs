using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Scenes;

namespace Skyblossom.Content.FarView;

/// <summary>
/// Every far preset's burst side by side on one night sky, fired together and again every few seconds: a
/// contact sheet for judging the shells against each other (a screenshot at about one second shows them full).
/// </summary>
public static class FarShellGallery
{
    public const string NAME = "FarShellGallery";

    private const int COLUMNS = 3;
    private const float SPACING = 5.2f;

    [SceneBuilder(NAME)]
    public static void Build(Scene scene)
    {
        var designs = FarPresetTable.All;
        int rows = (designs.Count + COLUMNS - 1) / COLUMNS;
        var cameraObj = scene.CreateObject("Main Camera");
        cameraObj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = (rows * SPACING / 2f) + 0.4f;
        camera.BackgroundColor = new Engine.Mathematics.Color(0.01f, 0.015f, 0.045f);
        camera.PostProcessing = true;
        var player = scene.CreateObject("Gallery").AddComponent<ShellGalleryPlayer>();
        for (int i = 0; i < designs.Count; i++)
        {
            int col = i % COLUMNS;
            int row = i / COLUMNS;
            var cell = scene.CreateObject(designs[i].Name, player.Transform);
            cell.Transform.LocalPosition = new Vector3((col - ((COLUMNS - 1) / 2f)) * SPACING * 0.85f, (((rows - 1) / 2f) - row) * SPACING, 0f);
            foreach (var layer in designs[i].Layers)
            {
                var part = ShellParts.StarBurst("Stars", layer);
                part.Transform.SetParent(cell.Transform, false);
                player.Bursts.Add(part.GetComponent<ParticleSystem>()!);
            }
        }
    }
}

/// <summary>Fires the gallery's bursts together, again every few seconds.</summary>
public sealed class ShellGalleryPlayer : Component
{
    public const float PERIOD = 4.5f;

    public List<ParticleSystem> Bursts = new();

    protected override void OnFirstFrame() => InvokeRepeating("Fire", Fire, 0.2f, PERIOD);

    private void Fire()
    {
        foreach (var ps in Bursts)
        {
            ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            ps.Play(true);
        }
    }
}
