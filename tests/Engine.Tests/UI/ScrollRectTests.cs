/*
 * Checks how a scroll view moves its content by drag, glide, wheel and direct setting, and how it
 * behaves at the ends. Most tests share one vertical list whose offset is 0 at the top and 2000 -
 * 400 = 1600 at the bottom; the last builds a sideways row. Input goes through the host as pointer
 * or wheel events, and further steps let glides and springs run before the offset is read.
 */
using System.Numerics;
using Skyblossom.Engine.UI;

namespace Skyblossom.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    // A 400 × 400 view in the screen's centre (160..560 across, 440..840 down) over a list 2000 high
    // whose top starts at the view's top.
    private static (UiFixture Ui, ScrollRect Scroll) List(ScrollMovement movement = ScrollMovement.Elastic, bool inertia = true)
    {
        ScrollRect scroll = null!;
        var ui = new UiFixture((_, canvas) =>
        {
            var view = UiFixture.AddCentered(canvas.Transform, "view", Vector2.Zero, new Vector2(400, 400));
            // Gives the view something to be hit between the items.
            view.AddComponent<Image>();
            view.AddComponent<RectMask>();
            scroll = view.AddComponent<ScrollRect>();
            // Anchored to the view's top edge with its pivot there, so a growing y moves the
            // content up and shows later items.
            var content = UiFixture.Add(view.Transform, "content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 2000));
            for (int i = 0; i < 20; i++)
            {
                var item = UiFixture.Add(content.Transform, "item" + i, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -i * 100), new(-10, 90));
                item.AddComponent<Image>();
                // Buttons cover the list, so the drags in these tests start on a clickable child
                // and must still reach the scroll view.
                item.AddComponent<Button>();
            }

            scroll.Content = content.Rect();
            scroll.MovementType = movement;
            scroll.Inertia = inertia;
        });
        return (ui, scroll);
    }

    /// <summary>
    /// Distance scrolled down from the top; negative when the content is pulled below its starting
    /// place.
    /// </summary>
    private static float Scrolled(ScrollRect scroll) => scroll.Content!.AnchoredPosition.Y;

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_along_the_switched_on_axes()
    {
        var (ui, scroll) = List(inertia: false);
        // The drag also moves 100 points sideways, which must then leave x at 0.
        scroll.Horizontal = false;

        // The drag starts once past the 10-point threshold: the first 20-point step.
        ui.Host.Drag(new Vector2(360, 800), new Vector2(460, 500), steps: 15);

        // 15 steps of 20 make 300, and the step that starts the drag does not move the content,
        // which leaves 14 * 20 = 280.
        Assert.Equal(280f, Scrolled(scroll), 2);
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.X, 3);
        // The normalised position runs from 1 at the top to 0 at the bottom, hence the
        // subtraction.
        Assert.Equal(280f / 1600f, 1f - scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_flick_glides_on_and_slows_to_a_stop_and_without_inertia_stops_at_once()
    {
        var (ui, scroll) = List();
        ui.Host.Drag(new Vector2(360, 800), new Vector2(360, 600), steps: 4);
        // Taken right after the release, so that later movement can only come from the glide.
        float released = Scrolled(scroll);
        ui.Host.Step(10);
        float gliding = Scrolled(scroll);
        ui.Host.StepSeconds(5);

        Assert.True(gliding > released + 50f, $"glided from {released} to {gliding}");
        // Compared exactly: the velocity has to reach zero, not just become small, or the list
        // would keep creeping.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float stopped = Scrolled(scroll);
        ui.Host.Step(10);
        Assert.Equal(stopped, Scrolled(scroll));

        var (still, plain) = List(inertia: false);
        still.Host.Drag(new Vector2(360, 800), new Vector2(360, 600), steps: 4);
        float end = Scrolled(plain);
        still.Host.Step(10);
        Assert.Equal(end, Scrolled(plain));
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic, 0f, 0f)]
    [InlineData(ScrollMovement.Clamped, 0f, 0f)]
    [InlineData(ScrollMovement.Unrestricted, -280f, -280f)]
    public void Pulling_past_the_top_springs_back_stops_or_stays_by_movement_type(ScrollMovement movement, float maxHeld, float settled)
    {
        // Inertia is off so that movement after the release comes from the spring alone.
        var (ui, scroll) = List(movement, inertia: false);

        // The list is already at its top, so pulling down 300 points goes straight past the end.
        // With the first 20 spent on starting the drag, an unrestricted list ends at -280.
        ui.Host.PointerDown(360, 500);
        ui.Host.Step();
        // Keeps the furthest pull seen, since a value read after the release would miss what
        // happened while held.
        float lowest = 0f;
        for (int i = 1; i <= 15; i++)
        {
            ui.Host.PointerMove(360, 500 + (i * 20));
            ui.Host.Step();
            lowest = MathF.Min(lowest, Scrolled(scroll));
        }

        if (movement == ScrollMovement.Elastic)
        {
            // Pulled past the end, the list follows the finger less and less.
            Assert.InRange(lowest, -279f, -20f);
        }
        else
        {
            // maxHeld counts for the clamped and unrestricted cases only; the elastic pull is
            // checked as a range instead.
            Assert.Equal(maxHeld, lowest, 2);
        }

        ui.Host.PointerUp(360, 800);
        // Long enough for the elastic list to return to 0, while the unrestricted one has no end
        // to return to.
        ui.Host.StepSeconds(2);
        Assert.Equal(settled, Scrolled(scroll), 1);
    }

    [Fact]
    public void A_scroll_view_switched_off_does_not_move_and_a_glide_stops_when_it_is_switched_off()
    {
        var (ui, scroll) = List();
        // Horizontal stays on, so the view still takes the drag but must not move along y.
        scroll.Vertical = false;
        ui.Host.Drag(new Vector2(360, 800), new Vector2(360, 500), steps: 6);
        ui.Host.Step(5);
        Assert.Equal(0f, Scrolled(scroll));

        scroll.Vertical = true;
        ui.Host.Drag(new Vector2(360, 800), new Vector2(360, 600), steps: 4);
        // Stepped briefly so that the glide is still running when the axis is switched off; the
        // velocity check confirms it.
        ui.Host.Step(2);
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);
        scroll.Vertical = false;
        float frozen = Scrolled(scroll);
        // The velocity has to be cleared as well as ignored, or the glide could resume once the
        // axis is back on.
        ui.Host.Step(30);
        Assert.Equal(frozen, Scrolled(scroll));
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void The_wheel_over_a_list_moves_it_a_step_a_notch_stops_at_its_ends_and_nothing_elsewhere()
    {
        var (ui, scroll) = List();
        scroll.Horizontal = false;

        // Over an item: the wheel reaches the list through the item's parents. Towards the player goes down the list.
        ui.Host.Wheel(360, 500, new Vector2(0f, -3f));
        Assert.Equal(3 * scroll.ScrollSensitivity, Scrolled(scroll), 2);
        // Ten notches back are more than the three gone down. The offset stops at 0 without
        // overshoot, though this list is elastic.
        ui.Host.Wheel(360, 500, new Vector2(0f, 10f));
        Assert.Equal(0f, Scrolled(scroll), 2);
        ui.Host.Wheel(360, 500, new Vector2(0f, -100f));
        Assert.Equal(1600f, Scrolled(scroll), 2);

        // Outside the view the wheel turns nothing.
        ui.Host.Wheel(60, 500, new Vector2(0f, 5f));
        Assert.Equal(1600f, Scrolled(scroll), 2);
    }

    [Fact]
    public void Setting_the_normalised_position_shows_that_part_of_the_content()
    {
        var (_, scroll) = List();

        // 0 is the bottom, offset 1600, and the new offset is read back without a step.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1600f, Scrolled(scroll), 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(800f, Scrolled(scroll), 2);
    }

    [Fact]
    public void A_clamped_row_scrolls_sideways_and_stops_at_both_ends()
    {
        ScrollRect scroll = null!;
        var ui = new UiFixture((_, canvas) =>
        {
            // A 400-wide view over a row 1530 wide anchored to the view's left edge.
            var view = UiFixture.AddCentered(canvas.Transform, "view", Vector2.Zero, new Vector2(400, 130));
            view.AddComponent<Image>();
            scroll = view.AddComponent<ScrollRect>();
            scroll.Vertical = false;
            scroll.MovementType = ScrollMovement.Clamped;
            var content = UiObject.Create("row", view.Transform);
            content.Rect().Stretch();
            content.Rect().SetInsetAndSizeFromParentEdge(RectEdge.Left, 0, 1530);
            scroll.Content = content.Rect();
        });

        // Later offsets are measured from here, because the resting x depends on the row's pivot
        // and inset and need not be 0.
        float start = scroll.Content!.AnchoredPosition.X;
        ui.Host.Drag(new Vector2(500, 640), new Vector2(200, 640), steps: 10);
        ui.Host.StepSeconds(3);
        // The drag alone gives about 9 * 30 = 270 and the glide may add more, but never beyond
        // 1530 - 400 = 1130.
        Assert.InRange(scroll.Content.AnchoredPosition.X - start, -1130f, -250f);

        ui.Host.Drag(new Vector2(200, 640), new Vector2(100, 640), steps: 2);
        // Each pass moves the row about 240 points after its first step of 120, so eight passes
        // exceed 1130 even without a glide.
        for (int i = 0; i < 8; i++)
        {
            ui.Host.Drag(new Vector2(540, 640), new Vector2(180, 640), steps: 3);
        }

        ui.Host.StepSeconds(3);
        Assert.Equal(-1130f, scroll.Content.AnchoredPosition.X - start, 2);
        // Sideways, 0 is the left end and 1 the right.
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);

        for (int i = 0; i < 8; i++)
        {
            ui.Host.Drag(new Vector2(180, 640), new Vector2(540, 640), steps: 3);
        }

        ui.Host.StepSeconds(3);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.X - start, 2);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
    }
}
