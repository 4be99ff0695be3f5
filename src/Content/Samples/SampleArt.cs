using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Samples;

/// <summary>The few pictures the engine's sample scenes draw with, painted in code: white, to be tinted.</summary>
public static class SampleArt
{
    /// <summary>A soft round glow whose alpha falls off from the centre.</summary>
    public static Sprite Glow(int size = 64, float falloff = 2.2f) =>
        Paint($"glow{size}", size, size, size, (x, y) =>
        {
            float dx = ((x + 0.5f) / size * 2f) - 1f;
            float dy = ((y + 0.5f) / size * 2f) - 1f;
            return MathF.Pow(Math.Clamp(1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f), falloff);
        });

    /// <summary>A rounded rectangle of <paramref name="width"/> × <paramref name="height"/> pixels with a one-pixel soft edge.</summary>
    public static Sprite Panel(int width, int height, int radius, float pixelsPerUnit = 64f) =>
        Paint($"panel{width}x{height}r{radius}", width, height, pixelsPerUnit, (x, y) =>
        {
            float px = MathF.Abs(x + 0.5f - (width / 2f)) - ((width / 2f) - radius);
            float py = MathF.Abs(y + 0.5f - (height / 2f)) - ((height / 2f) - radius);
            float outside = MathF.Sqrt(MathF.Pow(MathF.Max(px, 0f), 2f) + MathF.Pow(MathF.Max(py, 0f), 2f)) + MathF.Min(MathF.Max(px, py), 0f) - radius;
            return Math.Clamp(0.5f - outside, 0f, 1f);
        });

    /// <summary>A child object (a root without a parent) that draws <paramref name="sprite"/> in <paramref name="tint"/>.</summary>
    public static SpriteRenderer AddSprite(Scene scene, SceneObject? parent, string name, Sprite sprite, Color tint, Vector3 position, int order)
    {
        var obj = scene.CreateObject(name, parent?.Transform);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Tint = tint;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static Sprite Paint(string name, int width, int height, float pixelsPerUnit, Func<int, int, float> alpha)
    {
        var image = new CpuImage(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                image.SetPixel(x, y, Color.White.WithAlpha(alpha(x, y)));
            }
        }

        return new Sprite(new Texture(image, name), pixelsPerUnit: pixelsPerUnit, name: name);
    }
}
