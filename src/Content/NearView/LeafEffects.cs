/*
 * Turns each entry of a small table of looks into a scene object with its own particle system,
 * placed along the top edge of the view it is given. Variants is a lazy query: the objects are
 * built while the caller enumerates it, and a second enumeration builds a second set. Nothing is
 * shared between the built objects but the table, so a new variant needs only a new row.
 */
using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Content.NearView;

/// <summary>
/// The near views' falling leaves, one template per variant: red maple leaves, pink blossom petals and golden
/// ginkgo leaves, drifting down on a light wind and glinting as they turn over.
/// </summary>
public static class LeafEffects
{
    /// <summary>
    /// Size, Fall and Wind are multiplied by the caller's scale in Build; Rate and TurnPeriod are
    /// used as they stand. A and B are the two ends of the start colour.
    /// </summary>
    private sealed record LeafLook(string Name, Color A, Color B, float Size, float Rate, float Fall, float Wind, float TurnPeriod);

    private static readonly LeafLook[] Looks =
    {
        new("LeavesMaple", new Color(0.85f, 0.22f, 0.1f), new Color(1f, 0.55f, 0.15f), 0.16f, 5f, 0.7f, 0.35f, 0.7f),
        new("LeavesBlossom", new Color(1f, 0.62f, 0.78f), new Color(1f, 0.86f, 0.9f), 0.09f, 14f, 0.45f, 0.5f, 0.45f),
        new("LeavesGinkgo", new Color(0.95f, 0.75f, 0.2f), new Color(1f, 0.9f, 0.45f), 0.13f, 7f, 0.6f, 0.25f, 0.6f),
    };

    /// <summary>The variants, falling from above a view of <paramref name="width"/> by <paramref name="height"/> centred on <paramref name="centre"/>.</summary>
    public static IEnumerable<SceneObject> Variants(Vector3 centre, float width, float height, float scale) =>
        Looks.Select(look => Build(look, centre, width, height, scale));

    private static SceneObject Build(LeafLook look, Vector3 centre, float width, float height, float scale)
    {
        var obj = new SceneObject(look.Name);
        obj.Transform.LocalPosition = centre + new Vector3(0f, height / 2f, 0f);
        // Time to fall the view's height plus one unit at the nominal speed: for maple over a
        // height of 7 that is 8 / 0.7, about 11.4 seconds.
        float life = (height + 1f) / look.Fall;
        // Rate times life is roughly how many leaves are in the air at once. Maple at 11.4 seconds
        // has about 57, or 63 at the longest lifetime, and the sum here gives 101, which leaves
        // headroom.
        var ps = ParticleSetup.Create(obj, true, 5f, (int)(look.Rate * life * 1.5f) + 16);
        var main = ps.Main;
        main.StartLifetime.Set(life * 0.9f, life * 1.1f);
        main.StartSpeed.Set(look.Fall * 0.7f * scale, look.Fall * 1.2f * scale);
        main.StartSize.Set(look.Size * 0.7f * scale, look.Size * 1.2f * scale);
        main.StartRotation.Set(0f, 360f);
        main.StartColor = new StartColor(look.A, look.B);
        main.Drag = 0.1f;
        ps.Emission.RateOverTime = look.Rate;
        ps.Shape.Shape = EmitterShape.Box;
        // Wider than the view so that leaves also enter from beyond its sides: a width of 9 gives
        // 11.7, or 1.35 extra at each edge.
        ps.Shape.BoxSize = new Vector3(width * 1.3f, 0.1f, width * 0.2f);
        // Half a turn about x points the emitter down, so the positive start speeds make the
        // leaves fall.
        ps.Shape.Rotation = new Vector3(180f, 0f, 0f);
        ps.VelocityOverLifetime.Enabled = true;
        ps.VelocityOverLifetime.Linear = new Vector3(look.Wind * scale, 0f, 0f);
        ps.Flicker.Enabled = true;
        // With a period of 0.7 and an on fraction of 0.55, a maple leaf is bright for about 0.39
        // seconds and dimmed for 0.31.
        ps.Flicker.Period = look.TurnPeriod;
        ps.Flicker.OnFraction = 0.55f;
        ps.Flicker.OffBrightness = 0.45f;
        ps.ColorOverLifetime.Enabled = true;
        // Alpha is zero at both ends so that leaves fade in and out instead of popping; the single
        // white key leaves the start colour unchanged.
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, Color.White) },
            new[] { new AlphaKey(0f, 0f), new AlphaKey(0.05f, 0.95f), new AlphaKey(0.9f, 0.9f), new AlphaKey(1f, 0f) });
        ps.Renderer.Blend = ParticleBlend.Alpha;
        ps.Renderer.Mode = ParticleRenderMode.StretchedBillboard;
        ps.Renderer.SpeedScale = 0.12f;
        ps.Renderer.SortOrder = 5;
        return obj;
    }
}
