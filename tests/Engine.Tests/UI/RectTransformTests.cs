/*
 * Checks how anchors, pivot, position and size turn into a rectangle on a 720 by 1280 screen, and
 * how that holds when parents are resized, changed or scaled. Elements are placed through the
 * fixture and compared as screen rectangles with y growing down, without stepping in between, so
 * placement has to be current whenever it is read. The last test goes the other way, from screen
 * points to local ones.
 */
using System.Numerics;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;

namespace Skyblossom.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Columns are anchor minimum, anchor maximum, pivot, position, size and the expected screen
    /// rectangle. Size is added to the span between the anchors, and position moves the pivot from
    /// its matching point in that span. For the bar across the top, the width is 720 - 40 = 680 and
    /// the pivot sits at 360 - 10 = 350, so the left edge is 350 - 340 = 10.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // Centred anchor and pivot: the rectangle sits around the screen's centre.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new Rect(310, 615, 100, 50) },
        // Top-left anchor and pivot, moved right and down (y grows upwards in layout).
        { new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new Rect(10, 20, 100, 50) },
        // Bottom-right corner.
        { new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(40, 40), new Rect(675, 1235, 40, 40) },
        // Stretched across the width, a bar 200 high at the top, inset 10 left and 30 right.
        { new(0, 1), new(1, 1), new(0.5f, 1), new(-10, 0), new(-40, 200), new Rect(10, 0, 680, 200) },
        // Stretched both ways: the whole screen less 20 on every side.
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-40, -40), new Rect(20, 20, 680, 1240) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_on_screen(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect screen)
    {
        var ui = new UiFixture();
        var item = UiFixture.Add(ui.Root, "item", anchorMin, anchorMax, pivot, position, size);
        UiFixture.Near(screen, ui.ScreenRect(item));
        // Reading the position back guards against placement altering the stored value.
        UiFixture.Near(position, item.Rect().AnchoredPosition);
    }

    [Fact]
    public void Children_keep_their_anchored_positions_and_stretched_ones_follow_when_the_parent_is_resized()
    {
        var ui = new UiFixture();
        var panel = UiFixture.AddCentered(ui.Root, "panel", Vector2.Zero, new Vector2(400, 300));
        var fill = UiObject.Create("fill", panel.Transform);
        fill.Rect().Stretch(10, 10, 10, 10);
        var corner = UiFixture.Add(panel.Transform, "corner", new(1, 1), new(1, 1), new(1, 1), new(-5, -5), new(20, 20));

        // Done after the children exist, so they must follow the change. The panel now covers 60
        // to 660 across and 390 to 890 down.
        panel.Rect().SizeDelta = new Vector2(600, 500);

        // Ten points in from each edge of the resized panel: 600 - 20 by 500 - 20.
        UiFixture.Near(new Rect(70, 400, 580, 480), ui.ScreenRect(fill));
        // The top right corner moves to (660, 390); 5 in and 5 down puts the right edge at 655 and
        // the top at 395.
        UiFixture.Near(new Rect(635, 395, 20, 20), ui.ScreenRect(corner));
        UiFixture.Near(new Vector2(-5, -5), corner.Rect().AnchoredPosition);
    }

    [Fact]
    public void A_moved_or_copied_element_keeps_its_anchored_position_under_its_new_parent()
    {
        var ui = new UiFixture();
        var left = UiFixture.Add(ui.Root, "left", new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new(300, 0));
        var right = UiFixture.Add(ui.Root, "right", new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new(200, 0));
        var slot = UiFixture.Add(left.Transform, "slot", new(0, 1), new(0, 1), new(0, 1), new(15, -25), new(50, 50));

        // Copied while the slot is still under left, so the copy also has to carry its position
        // across to another parent.
        var copy = ui.World.Instantiate(slot, right.Transform);
        // Without keeping the world placement, the anchored numbers stay and the place on screen
        // changes.
        slot.Transform.SetParent(right.Transform, keepWorldPlacement: false);

        foreach (var moved in new[] { slot, copy })
        {
            UiFixture.Near(new Vector2(15, -25), moved.Rect().AnchoredPosition);
            // The right column starts at 720 - 200 = 520, so 15 in gives 535.
            UiFixture.Near(new Rect(535, 25, 50, 50), ui.ScreenRect(moved));
        }
    }

    [Fact]
    public void An_element_anchored_to_a_parent_edge_gets_the_inset_and_the_size_asked_for()
    {
        var ui = new UiFixture();
        var viewport = UiFixture.AddCentered(ui.Root, "viewport", Vector2.Zero, new Vector2(700, 130));
        var content = UiObject.Create("content", viewport.Transform);
        content.Rect().Stretch();

        // The width comes to 11 * 130 + 100 = 1530, more than the 700 of the viewport, and must
        // not be cut down to it. Only the horizontal axis is replaced; the height still stretches
        // to 130.
        content.Rect().SetInsetAndSizeFromParentEdge(RectEdge.Left, 0, (0 + 11) * 130 + 100);

        Assert.Equal(1530f, content.Rect().Size.X, 3);
        Assert.Equal(130f, content.Rect().Size.Y, 3);
        UiFixture.Near(new Rect(10, 575, 1530, 130), ui.ScreenRect(content));
    }

    [Fact]
    public void Screen_points_convert_to_local_points_without_a_camera_and_through_a_camera()
    {
        var ui = new UiFixture();
        var panel = UiFixture.AddCentered(ui.Root, "panel", new Vector2(100, 0), new Vector2(200, 200));
        // Scaling by 2 makes the panel cover 260 to 660 across, around its centre at (460, 640).
        panel.Transform.LocalScale = new Vector3(2, 2, 1);

        // The point is 100 right of and 100 above the centre on screen, which the scale halves to
        // 50 in local units.
        Assert.True(panel.Rect().ScreenPointToLocalPoint(new Vector2(560, 540), null, out var local));
        UiFixture.Near(new Vector2(50, 50), local);
        Assert.True(panel.Rect().ContainsScreenPoint(new Vector2(460, 640)));
        Assert.False(panel.Rect().ContainsScreenPoint(new Vector2(100, 640)));

        // A panel standing in a 3D scene, one world unit square, seen by a camera straight in front of it.
        var cameraObj = ui.Scene.CreateObject("camera");
        cameraObj.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObj.AddComponent<Camera>();
        camera.Projection = CameraProjection.Orthographic;
        // Half the view's height in world units, so 12.8 units fill 1280 points and one unit is
        // 100. The point (410, 590) is then half a unit right of and above the centre.
        camera.OrthographicSize = 6.4f;
        var board = ui.Scene.CreateUiObject("board");
        board.Rect().SizeDelta = new Vector2(1, 1);

        Assert.True(board.Rect().ScreenPointToLocalPoint(new Vector2(410, 590), camera, out var onBoard));
        UiFixture.Near(new Vector2(0.5f, 0.5f), onBoard);

        // Turned edge on, the board's plane runs parallel to the viewing ray, so there is no point
        // to return.
        board.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.False(board.Rect().ScreenPointToLocalPoint(new Vector2(410, 590), camera, out _));
    }
}
