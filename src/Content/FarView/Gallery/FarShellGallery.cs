using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>
/// Every far preset's burst side by side on one night sky, each fired so that all are at their fullest at the
/// same moment, when the clock stops: a contact sheet for judging the shells against each other, whatever the
/// frame rate (a screenshot after four seconds shows it).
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
            float fireAt = ShellGalleryPlayer.FREEZE_AT - PresetIcons.FullestAfter(designs[i]);
            foreach (var layer in designs[i].Layers)
            {
                var part = ShellParts.StarBurst("Stars", layer);
                part.Transform.SetParent(cell.Transform, false);
                player.Bursts.Add(part.GetComponent<ParticleSystem>()!);
                player.FireTimes.Add(fireAt);
            }
        }
    }
}

/// <summary>Fires each burst at its own time, then stops the clock.</summary>
public sealed class ShellGalleryPlayer : Component
{
    public const float FREEZE_AT = 3f;

    public List<ParticleSystem> Bursts = new();
    public List<float> FireTimes = new();

    private double _start = -1;
    private int _fired;

    protected override void OnUpdate()
    {
        if (_start < 0)
        {
            _start = Time.Time;
        }

        double elapsed = Time.Time - _start;
        for (int i = 0; i < Bursts.Count; i++)
        {
            if ((_fired & (1 << i)) == 0 && elapsed >= FireTimes[i])
            {
                _fired |= 1 << i;
                Bursts[i].Play(true);
            }
        }

        if (elapsed >= FREEZE_AT)
        {
            Time.TimeScale = 0f;
        }
    }
}
