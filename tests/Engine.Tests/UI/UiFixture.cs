using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.UI;

namespace Skyblossom.Engine.Tests.UI;

/// <summary>A headless world with one loaded scene holding a canvas, for building user interfaces in tests.</summary>
internal sealed class UiFixture
{
    public UiFixture(Action<Scene, Canvas>? build = null)
    {
        Host = new HeadlessHost();
        Host.RegisterScene("Ui", s =>
        {
            Canvas = s.CreateUiObject("Canvas").AddComponent<Canvas>();
            build?.Invoke(s, Canvas);
        });
        Scene = Host.LoadScene("Ui");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public Canvas Canvas { get; private set; } = null!;

    public World World => Host.World;

    public RectTransform Root => Canvas.Rect();

    /// <summary>A child with its rectangle placed by anchors, pivot, anchored position and size.</summary>
    public static SceneObject Add(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = UiObject.Create(name, parent);
        obj.Rect().Place(anchorMin, anchorMax, pivot, position, size);
        return obj;
    }

    /// <summary>A child centred at a screen-space offset from the parent's centre, of the given size.</summary>
    public static SceneObject AddCentered(Transform parent, string name, Vector2 position, Vector2 size) =>
        Add(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>The screen rectangle (top-left origin) of an element.</summary>
    public Rect ScreenRect(SceneObject obj)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        obj.Rect().GetWorldCorners(c);
        var tl = UiSpace.WorldToScreen(c[1], World.Screen.Height);
        var br = UiSpace.WorldToScreen(c[3], World.Screen.Height);
        return Rect.FromMinMax(tl, br);
    }

    public static void Near(Rect expected, Rect actual, float tolerance = 1e-3f) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
