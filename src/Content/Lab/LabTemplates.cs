using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Content.Procedural;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Lab;

namespace Skyblossom.Content.Lab;

/// <summary>
/// The Lab's small-preview templates and icons, made from the shared component templates so that a shelf shows
/// exactly the parts a rocket is built from: rising parts climb through the window, bursts and smoke burst
/// again and again, star trails ride a plain carrier burst, and figures burst in their look.
/// </summary>
public static class LabTemplates
{
    /// <summary>Where a rising part starts below the centre of the small preview, and how far it climbs.</summary>
    public const float RISE_START = -3.4f;
    public const float RISE_HEIGHT = 5.6f;

    /// <summary>Seconds between the bursts of a burst or smoke preview.</summary>
    public const float BURST_PERIOD = 2.4f;

    /// <summary>
    /// How much larger and brighter the sparks of a small preview are than in the sky: the small window shows
    /// its part of the picture at about a third of its size, where sparks of their real size would fade away.
    /// </summary>
    public const float SMALL_SPARK_SCALE = 2.2f;
    public const float SMALL_SPARK_GAIN = 1.3f;

    public static void Fill(LBPrefabManager lab, PrefabManager pm)
    {
        var world = pm.World;
        AddKind(world, lab.prevFlyGlows, lab.flyGlowIconSprs, pm.fvFlyGlows, "glow", Riser, new IconShot(0.6f, Vector2.Zero, 0.8f, FromPart: true));
        AddKind(world, lab.prevFlyTrails, lab.flyTrailIconSprs, pm.fvFlyTrails, "trail", Riser, new IconShot(1.0f, new Vector2(0f, 1.4f), 3.6f, new Vector2(0.6f, 3.4f), FromPart: true));
        AddKind(world, lab.prevExplodes, lab.explodeIconSprs, pm.fvExplodes, "burst", Repeating, new IconShot(0.8f, Vector2.Zero, 6.4f));
        AddKind(world, lab.prevExplodeTrails, lab.explodeTrailIconSprs, pm.fvExplodeTrails, "sparks", OnCarrier, new IconShot(0.8f, Vector2.Zero, 7f));
        AddKind(world, lab.prevExplodeSmokes, lab.explodeSmokeIconSprs, pm.fvExplodeSmokes, "smoke", WithCarrier, new IconShot(1.1f, Vector2.Zero, 6.5f, MatterGain: 4f));
        lab.prevTextFigures.AddRange(FigureTemplates.TextFiguresOf<LBTextFigure>(true).Select(Enlarged));
        lab.prevDrawingFigures.AddRange(FigureTemplates.DrawingFiguresOf<LBDrawingFigure>(true).Select(Enlarged));
        lab.textFigureIconSpr = LabArt.TextFigureIcon;
        lab.drawingFigureIconSpr = LabArt.DrawingFigureIcon;
    }

    private static void AddKind(
        World world, List<SceneObject> previews, List<Sprite> icons, List<SceneObject> parts, string kind,
        Func<SceneObject, string, SceneObject> preview, IconShot shot)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            previews.Add(Enlarged(preview(part, "Prev" + part.Name)));

            var subject = shot.FromPart ? part : previews[^1];
            string name = "lab-" + kind + i + "-" + part.Name;
            var painted = SharedServices.Get(world, _ => new PaintedIcons()).ByName;

            // One icon of a name however often the Lab opens, held while a Lab shows it; the next visit loads it from the cache folder.
            if (!painted.TryGetValue(name, out var icon))
            {
                painted[name] = icon = new HeldWhileUsed<Sprite>();
            }

            icons.Add(icon.Get(() => IconCache.Get(world, name, () => ComponentIcons.Paint(subject, world.Folders, shot))));
        }
    }

    /// <summary>A copy of the part that climbs the window while it plays.</summary>
    private static SceneObject Riser(SceneObject part, string name)
    {
        var obj = Copy(part, name);
        obj.Transform.LocalPosition = new Vector3(0f, RISE_START, 0f);
        var riser = obj.AddComponent<LBPrevRiser>();
        riser.riseHeight = RISE_HEIGHT;
        return obj;
    }

    /// <summary>A copy of a burst that bursts again every few seconds.</summary>
    private static SceneObject Repeating(SceneObject part, string name)
    {
        var obj = Copy(part, name);
        Loop(obj.GetComponent<ParticleSystem>());
        return obj;
    }

    /// <summary>A plain silver burst whose every star draws this trail, as a real burst with it would.</summary>
    private static SceneObject OnCarrier(SceneObject trail, string name)
    {
        var carrier = ShellParts.StarBurst(name, new StarLayer(70, 3.2f, 3.8f, 1.3f, 1.6f, 0.05f, new[] { FarPresetTable.Silver, FarPresetTable.White }, 1.8f, 1.2f));
        var ps = carrier.GetComponent<ParticleSystem>()!;
        Loop(ps);
        var copy = Copy(trail, "Trail");
        copy.Transform.SetParent(carrier.Transform, false);
        ps.SubEmitters.Enabled = true;
        if (copy.GetComponent<ParticleSystem>() is { } trailPs)
        {
            ps.SubEmitters.Add(trailPs, SubEmitterTrigger.Birth, SubEmitterInherit.None);
        }

        Utils.MakeChildAsSubEmitter(ps, copy.Transform, SubEmitterTrigger.Birth);
        return carrier;
    }

    /// <summary>The smoke after a small gold burst that lights it, both again every few seconds.</summary>
    private static SceneObject WithCarrier(SceneObject smoke, string name)
    {
        var obj = Copy(smoke, name);
        Loop(obj.GetComponent<ParticleSystem>());
        var light = ShellParts.StarBurst("Light", new StarLayer(50, 2.4f, 2.8f, 0.8f, 1.1f, 0.05f, new[] { FarPresetTable.Gold, FarPresetTable.Orange }, 2f, 1.2f));
        Loop(light.GetComponent<ParticleSystem>());
        light.Transform.SetParent(obj.Transform, false);
        return obj;
    }

    private static SceneObject Enlarged(SceneObject preview)
    {
        var systems = new List<ParticleSystem>();
        preview.GetComponentsInChildren(systems, includeInactive: true);
        foreach (var ps in systems)
        {
            var size = ps.Main.StartSize;
            size.Set(size.Min * SMALL_SPARK_SCALE, size.Max * SMALL_SPARK_SCALE);
            ps.Renderer.Intensity *= SMALL_SPARK_GAIN;
        }

        return preview;
    }

    private static void Loop(ParticleSystem? ps)
    {
        if (ps is not null)
        {
            ps.Main.Looping = true;
            ps.Main.Duration = BURST_PERIOD;
        }
    }

    private static SceneObject Copy(SceneObject template, string name)
    {
        var copy = ObjectCloner.Clone(template, out _);
        copy.Name = name;
        return copy;
    }

    /// <summary>The icons painted in this run, by name.</summary>
    private sealed class PaintedIcons
    {
        public Dictionary<string, HeldWhileUsed<Sprite>> ByName { get; } = new();
    }
}
