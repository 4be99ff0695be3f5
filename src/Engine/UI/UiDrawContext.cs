using System.Numerics;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.UI;

/// <summary>
/// Where an element adds its quads while its canvas builds the draw list: the list, the alpha of the groups
/// above the element and the clip rectangle of the masks above it.
/// </summary>
/// <param name="List">The draw list of the canvas.</param>
/// <param name="Alpha">Product of the alphas of the canvas groups above the element.</param>
/// <param name="Clip">Clip rectangle in screen pixels, when <paramref name="HasClip"/> is set.</param>
/// <param name="HasClip">Whether a mask is above the element.</param>
/// <param name="ScreenHeight">Height of the logical screen, to flip y.</param>
public readonly record struct UiDrawContext(UiDrawList List, float Alpha, Rect Clip, bool HasClip, float ScreenHeight)
{
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    /// <summary>The screen quad of a rectangle given in the local units of <paramref name="rect"/>.</summary>
    public (Rect Destination, float Rotation, bool Mirrored) ToScreen(RectTransform rect, Rect local)
    {
        var m = rect.LocalToWorld;
        var bl = UiSpace.WorldToScreen(Vector3.Transform(new Vector3(local.X, local.Y, 0f), m), ScreenHeight);
        var br = UiSpace.WorldToScreen(Vector3.Transform(new Vector3(local.XMax, local.Y, 0f), m), ScreenHeight);
        var tl = UiSpace.WorldToScreen(Vector3.Transform(new Vector3(local.X, local.YMax, 0f), m), ScreenHeight);
        var across = br - bl;
        var up = tl - bl;
        float width = across.Length();
        float height = up.Length();
        var center = bl + ((across + up) * 0.5f);
        float rotation = MathF.Abs(across.Y) < 1e-4f && across.X >= 0f ? 0f : MathF.Atan2(across.Y, across.X) * MathUtil.Rad2Deg;
        bool mirrored = (across.X * up.Y) - (across.Y * up.X) > 0f;
        return (new Rect(center.X - (width * 0.5f), center.Y - (height * 0.5f), width, height), rotation, mirrored);
    }

    /// <summary>Whether a local rectangle of <paramref name="rect"/> lies wholly outside the clip (so nothing in it can show).</summary>
    public bool IsClippedAway(RectTransform rect, Rect local)
    {
        if (!HasClip)
        {
            return false;
        }

        var (destination, rotation, _) = ToScreen(rect, local);
        return rotation == 0f && destination.Intersect(Clip).IsEmpty;
    }

    /// <summary>Adds a quad covering <paramref name="local"/> (local units of <paramref name="rect"/>).</summary>
    public void AddQuad(RectTransform rect, Rect local, Texture? texture, Rect uv, Color color)
    {
        if (local.Width <= 0f || local.Height <= 0f || color.A * Alpha <= 0f)
        {
            return;
        }

        var (destination, rotation, mirrored) = ToScreen(rect, local);
        if (HasClip && rotation == 0f && destination.Intersect(Clip).IsEmpty)
        {
            return;
        }

        if (mirrored)
        {
            uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        }

        List.Add(new UiQuad
        {
            Texture = texture,
            Destination = destination,
            Rotation = rotation,
            Uv = texture is null ? FullUv : uv,
            Color = color.WithAlpha(color.A * Alpha),
            Clip = Clip,
            HasClip = HasClip,
        });
    }
}
