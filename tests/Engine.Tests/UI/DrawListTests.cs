/*
 * Checks what a canvas hands to the renderer and what it finds under a screen point. Scenes are
 * built in the fixture's callback, a step makes the canvas fill its draw list, and the quads are
 * then read back by index, colour, clip or texture. Expected rectangles are in screen points on a
 * 720 by 1280 screen with y growing down, while the positions given to elements grow up from the
 * parent's centre.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;

namespace Skyblossom.Engine.Tests.UI;

public sealed class DrawListTests
{
    /// <summary>
    /// Sets a colour and no sprite, which is why the quads of these boxes carry a null texture.
    /// </summary>
    private static Image Box(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = UiFixture.AddCentered(parent, name, position, size).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_elements_by_child_order_parents_first()
    {
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        var blue = new Color(0, 0, 1);
        var white = Color.White;
        Canvas top = null!;
        var ui = new UiFixture((scene, back) =>
        {
            // Created before the boxes of the fixture's own canvas, so only its higher sort order
            // can put it last.
            top = scene.CreateUiObject("Top").AddComponent<Canvas>();
            top.SortOrder = 5;
            Box(top.Transform, "white", Vector2.Zero, new(10, 10), white);
            var panel = Box(back.Transform, "red", Vector2.Zero, new(100, 100), red);
            Box(panel.Transform, "green", Vector2.Zero, new(50, 50), green);
            Box(back.Transform, "blue", Vector2.Zero, new(20, 20), blue);
        });
        ui.Host.Step();

        // Fetched once and compared again after the sort order changes, so the same list object
        // has to show the new order.
        var canvases = CanvasSystem.Of(ui.World).Canvases;
        Assert.Equal(new[] { ui.Canvas, top }, canvases);
        // Green precedes blue because a child is drawn straight after its parent, before the
        // parent's next sibling.
        Assert.Equal(new[] { red, green, blue }, ui.Canvas.DrawList.Quads.ToArray().Select(q => q.Color));
        Assert.Equal(white, top.DrawList[0].Color);
        // A 100 point box around the centre (360, 640) starts at 360 - 50 = 310 and 640 - 50 =
        // 590.
        UiFixture.Near(new Rect(310, 590, 100, 100), ui.Canvas.DrawList[0].Destination);
        Assert.Null(ui.Canvas.DrawList[0].Texture);

        ui.Canvas.SortOrder = 10;
        ui.Host.Step();
        Assert.Equal(new[] { top, ui.Canvas }, canvases);
    }

    [Fact]
    public void A_nine_slice_panel_keeps_its_corners_and_stretches_its_edges_and_centre()
    {
        // With 30 pixels a side and borders of 10, the cuts fall on exact thirds of the texture.
        var texture = new Texture(new CpuImage(30, 30));
        var ui = new UiFixture((_, canvas) =>
        {
            var panel = UiFixture.Add(canvas.Transform, "panel", new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(200, 100)).AddComponent<Image>();
            panel.Sprite = new Sprite(texture);
            panel.Type = ImageType.Sliced;
            panel.Border = SliceBorder.All(10);
        });
        ui.Host.Step();

        var quads = ui.Canvas.DrawList.Quads.ToArray();
        Assert.Equal(9, quads.Length);
        Assert.All(quads, q => Assert.Same(texture, q.Texture));

        // Rows run bottom to top, columns left to right; screen y grows downwards.
        UiFixture.Near(new Rect(0, 90, 10, 10), quads[0].Destination);
        // Index is row times 3 plus column, so 8 is the top right corner. Its v of 0 shows that
        // texture coordinates start at the top.
        UiFixture.Near(new Rect(2 / 3f, 0, 1 / 3f, 1 / 3f), quads[8].Uv);
        // The centre takes what the borders leave: 200 - 20 wide and 100 - 20 high.
        UiFixture.Near(new Rect(10, 10, 180, 80), quads[4].Destination);
        UiFixture.Near(new Rect(1 / 3f, 1 / 3f, 1 / 3f, 1 / 3f), quads[4].Uv);
    }

    [Fact]
    public void A_mask_clips_what_is_under_it_and_a_group_fades_what_is_under_it()
    {
        var ui = new UiFixture((_, canvas) =>
        {
            // Covers 260 to 460 across. "across" spans 435 to 485 and is kept whole with a clip,
            // while "outside" starts at 735 and gives no quad.
            var viewport = UiFixture.AddCentered(canvas.Transform, "viewport", Vector2.Zero, new(200, 200));
            viewport.AddComponent<RectMask>();
            viewport.AddComponent<CanvasGroup>().Alpha = 0.5f;
            Box(viewport.Transform, "inside", Vector2.Zero, new(50, 50), Color.White);
            Box(viewport.Transform, "across", new(100, 0), new(50, 50), Color.White);
            Box(viewport.Transform, "outside", new(400, 0), new(50, 50), Color.White);
        });
        ui.Host.Step();

        var quads = ui.Canvas.DrawList.Quads.ToArray();
        Assert.Equal(2, quads.Length);
        Assert.All(quads, q =>
        {
            Assert.True(q.HasClip);
            UiFixture.Near(new Rect(260, 540, 200, 200), q.Clip);
            Assert.Equal(0.5f, q.Color.A, 4);
        });
    }

    [Fact]
    public void Raycasts_find_pointer_targets_front_to_back_and_skip_transparent_and_clipped_ones()
    {
        Image back = null!, front = null!, icon = null!;
        var ui = new UiFixture((_, canvas) =>
        {
            back = Box(canvas.Transform, "back", Vector2.Zero, new(300, 300), Color.White);
            front = Box(canvas.Transform, "front", Vector2.Zero, new(100, 100), Color.White);
            icon = Box(canvas.Transform, "icon", Vector2.Zero, new(100, 100), Color.White);
            icon.RaycastTarget = false;
            // Centred at 340 down, so the mask shows 290 to 390. The child "hidden" spans 340 to
            // 540, which leaves only 340 to 390 of it visible.
            var viewport = UiFixture.AddCentered(canvas.Transform, "viewport", new(0, 300), new(100, 100));
            viewport.AddComponent<RectMask>();
            Box(viewport.Transform, "hidden", new(0, -100), new(100, 200), Color.White);
        });

        var hits = new List<UiRaycastHit>();
        ui.Canvas.Raycast(new Vector2(360, 640), hits);
        // The icon lies on top of front with the same rectangle but is no raycast target, so front
        // comes first.
        Assert.Equal(new Graphic[] { front, back }, hits.Select(h => h.Graphic));

        Assert.True(ui.Canvas.HitsAnyElement(new Vector2(250, 640)));
        Assert.True(ui.Canvas.HitsAnyElement(new Vector2(360, 360)));
        // Inside the rectangle of "hidden" but below the mask, and above the top edge of back at
        // 490, so nothing may answer.
        Assert.False(ui.Canvas.HitsAnyElement(new Vector2(360, 450)));
        Assert.False(ui.Canvas.HitsAnyElement(new Vector2(20, 20)));
    }

    [Fact]
    public void An_image_on_an_object_without_a_rectangle_is_reported_once_and_skipped()
    {
        var ui = new UiFixture((scene, canvas) =>
        {
            // Built directly as a scene object instead of through the UI helpers, which leaves it
            // without a rectangle.
            var plain = new SceneObject("prevIcon");
            plain.Transform.SetParent(canvas.Transform, false);
            plain.AddComponent<Image>();
            Box(canvas.Transform, "box", Vector2.Zero, new(10, 10), Color.White);
        });
        // Several steps are needed to show that the error is logged once and not on each step.
        ui.Host.Step(3);

        Assert.Equal(1, ui.Canvas.DrawList.Count);
        Assert.Equal(1, ui.Host.Log.ErrorCount);
        Assert.True(ui.Host.Log.Contains("prevIcon"));
    }
}
