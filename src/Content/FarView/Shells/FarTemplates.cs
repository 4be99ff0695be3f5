using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Physics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Store;
using static Skyblossom.Content.FarView.FarPresetTable;

namespace Skyblossom.Content.FarView;

/// <summary>
/// Fills the shared template registry with the far view's rockets and parts: the presets, the five presets of
/// each component kind, figure appearances, the light and burst-light templates and the bare rocket.
/// </summary>
public static class FarTemplates
{
    /// <summary>Burst-light and light colours, by id; id 0 is a warm white for fireworks of mixed colour.</summary>
    public static readonly Color[] LightColours = { new(1f, 0.85f, 0.65f), Red, Orange, Gold, Green, Blue, Purple, Cyan, Pink, Silver, Yellow };

    /// <summary>Air drag on a rising shell: it climbs about 5.5 to 7 units in 2 to 3 s, slowing towards the top.</summary>
    public const float RISE_DRAG = 0.95f;

    /// <summary>A weak push of the burning lift charge while the shell rises.</summary>
    public static readonly Vector3 RiseThrust = new(0f, 0.4f, 0f);

    public static void Fill(PrefabManager pm)
    {
        pm.farFireworkRoot = BareRocket("FarFireworkRoot");
        pm.farPrevFireworkRoot = BareRocket<STPrevFarFirework>("FarPrevFireworkRoot");
        pm.fvFlyGlows.AddRange(new[]
        {
            ShellParts.RiseGlow("GlowGold", Gold), ShellParts.RiseGlow("GlowSilver", Silver), ShellParts.RiseGlow("GlowRed", Red),
            ShellParts.RiseGlow("GlowGreen", Green), ShellParts.RiseGlow("GlowBlue", Blue),
        });
        pm.fvFlyTrails.AddRange(new[]
        {
            ShellParts.RiseTrail("TrailGold", Gold, false), ShellParts.RiseTrail("TrailSilver", Silver, false), ShellParts.RiseTrail("TrailRed", Red, false),
            ShellParts.RiseTrail("TrailGreen", Green, false), ShellParts.RiseTrail("TrunkGold", Gold, true),
        });
        pm.fvExplodes.AddRange(new[]
        {
            ShellParts.StarBurst("BurstRedPeony", new StarLayer(200, 4.2f, 4.8f, 1.0f, 1.3f, 0.09f, new[] { Red, Red }, 2.0f, 1.4f)),
            ShellParts.StarBurst("BurstGoldWillow", new StarLayer(120, 3.6f, 4.2f, 2.6f, 3.1f, 0.06f, new[] { Gold, Orange }, 1.6f, 1.2f)),
            ShellParts.StarBurst("BurstCyanRing", new StarLayer(90, 4.5f, 4.6f, 1.2f, 1.4f, 0.1f, new[] { Cyan, Cyan }, 1.9f, 1.1f, Shape: BurstShape.Ring, RingTilt: 62f)),
            ShellParts.StarBurst("BurstWhiteStrobe", new StarLayer(140, 3.6f, 4.2f, 1.8f, 2.3f, 0.1f, new[] { White, Silver }, 2.0f, 1.0f, StrobePeriod: 0.05f)),
            ShellParts.StarBurst("BurstPurpleToGreen", new StarLayer(180, 4.3f, 4.8f, 1.4f, 1.7f, 0.09f, new[] { Purple, Green }, 2.0f, 1.3f)),
        });
        pm.fvExplodeTrails.AddRange(new[]
        {
            ShellParts.Trail("StarTrailGoldSparks", StarTrail.Sparks, Gold), ShellParts.Trail("StarTrailSilverGlitter", StarTrail.Glitter, Silver),
            ShellParts.Trail("StarTrailOrangeComet", StarTrail.Comet, Orange), ShellParts.Trail("StarTrailGreenSparks", StarTrail.Sparks, Green),
            ShellParts.Trail("StarTrailGoldGlitter", StarTrail.Glitter, Gold),
        });
        pm.fvExplodeSmokes.AddRange(new[]
        {
            ShellParts.Smoke("SmokeGrey", new Color(0.62f, 0.62f, 0.68f), 1f), ShellParts.Smoke("SmokeWarm", new Color(0.7f, 0.62f, 0.55f), 1f),
            ShellParts.Smoke("SmokeCool", new Color(0.55f, 0.62f, 0.75f), 1f), ShellParts.Smoke("SmokeDense", new Color(0.6f, 0.6f, 0.64f), 1.8f),
            ShellParts.Smoke("SmokeThin", new Color(0.65f, 0.66f, 0.72f), 0.5f),
        });
        foreach (var colour in LightColours)
        {
            pm.fvExplodeLights.Add(ShellParts.Flash("BurstLight", colour));
            pm.fvLightAnimators.Add(LightAnimatorTemplate.Build("LightAnimator", colour));
        }

        pm.fvTextFigures.AddRange(FigureTemplates.TextFigures());
        pm.fvDrawingFigures.AddRange(FigureTemplates.DrawingFigures());
        var world = pm.World;
        for (int i = 0; i < All.Count; i++)
        {
            var design = All[i];
            pm.fvPresetFireworks.Add(PresetRocket(design, i));
            pm.farIconSprs.Add(IconCache.Get(world, "preset" + i, () => PresetIcons.Paint(design, world.Folders)));
        }

        pm.customIconSpr = IconCache.Get(world, "custom", () => PresetIcons.PaintCustom(world.Folders));
        pm.camBg = CameraBackground();
    }

    /// <summary>The quad that shows the device camera behind the fireworks, filling the 2D view.</summary>
    public static SceneObject CameraBackground()
    {
        var obj = new SceneObject("CamBg");
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 15f);
        var quad = obj.AddComponent<MeshRenderer>();
        quad.Mesh = Mesh.Quad(7.2f, 12.8f);
        quad.Material = new Material { Name = "CamBg", Color = Color.White };
        obj.AddComponent<CamBg>();
        return obj;
    }

    /// <summary>A rocket without parts: a body that rises under a weak pull, its thrust and its far-view component.</summary>
    public static SceneObject BareRocket(string name) => BareRocket<FVFirework>(name);

    /// <summary>A rocket without parts whose firework component is <typeparamref name="T"/> (a preview rocket, say).</summary>
    public static SceneObject BareRocket<T>(string name)
        where T : FVFirework, new()
    {
        var obj = new SceneObject(name);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = RISE_DRAG;
        var force = obj.AddComponent<ConstantForce>();
        force.Force = RiseThrust;
        force.Enabled = false;
        obj.AddComponent<T>();
        return obj;
    }

    public static SceneObject PresetRocket(ShellDesign design, int index) => PresetRocket<FVFirework>(design, index);

    /// <summary>A preset's complete rocket whose firework component is <typeparamref name="T"/>.</summary>
    public static SceneObject PresetRocket<T>(ShellDesign design, int index)
        where T : FVFirework, new()
    {
        var obj = BareRocket<T>("Preset" + design.Name.Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal));
        var fw = obj.GetComponent<FVFirework>()!;
        fw.flyRiseComps = new List<ParticleSystem?>();
        fw.explodeComps = new List<ParticleSystem?>();
        AttachChild(obj, ShellParts.RiseGlow("RiseGlow", design.RiseColour), fw.flyRiseComps);
        AttachChild(obj, ShellParts.RiseTrail("RiseTrail", design.RiseColour, design.RisingTrunk), fw.flyRiseComps);
        for (int i = 0; i < design.Layers.Length; i++)
        {
            AttachChild(obj, ShellParts.StarBurst("Stars" + i, design.Layers[i]), fw.explodeComps);
        }

        fw.explode_smoke_id = design.SmokeId;
        int light = Array.IndexOf(LightColours, design.Flash);
        fw.explode_light_id = Math.Max(light, 0);
        fw.light_animator_id = Math.Max(light, 0);
        fw.rocketSoundId = FarSounds.RocketFor(design, index);
        fw.explodeSoundId = FarSounds.ExplodeFor(design, index);
        return obj;
    }

    private static void AttachChild(SceneObject rocket, SceneObject part, List<ParticleSystem?> list)
    {
        part.Transform.SetParent(rocket.Transform, false);
        list.Add(part.GetComponent<ParticleSystem>());
    }
}
