/*
 * Checks which object receives each pointer event, and in what order, as presses, drags, drops and
 * taps pass through the event system. Recorder components on the slots append a line for each
 * event, and the tests compare those lines with the expected sequence. Recorders usually share one
 * list, so the order between two objects is visible too. Slots need an image to be hit, and the
 * host's pointer calls take effect as the world is stepped.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Skyblossom.Engine.Tests.UI;

public sealed class EventRoutingTests
{
    /// <summary>Writes every pointer event it takes as "object:event" or "object:event(dragged object)".</summary>
    private class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        /// <summary>
        /// Replaceable so that several recorders can write into one list, or one can be given a
        /// list of its own.
        /// </summary>
        public List<string> Log = new();

        public void OnPointerEnter(PointerEventData e) => Write("enter", e);

        public void OnPointerExit(PointerEventData e) => Write("exit", e);

        public void OnPointerDown(PointerEventData e) => Write("down", e);

        public void OnPointerUp(PointerEventData e) => Write("up", e);

        public void OnPointerClick(PointerEventData e) => Write("click", e);

        /// <summary>
        /// The drag handlers are virtual because IconDragger adds its icon work to them; its
        /// overrides call the base first so that logging stays the same.
        /// </summary>
        public virtual void OnBeginDrag(PointerEventData e) => Write("begin", e);

        public virtual void OnDrag(PointerEventData e) => Write("drag", e);

        public virtual void OnEndDrag(PointerEventData e) => Write("end", e);

        public void OnDrop(PointerEventData e) => Write("drop", e);

        /// <summary>
        /// Adds the dragged object's name just for enter, exit and drop, as in
        /// "target:drop(source)". An up or end during the same drag stays "source:up" or
        /// "source:end", so expected lists must follow that split.
        /// </summary>
        private void Write(string what, PointerEventData e) =>
            Log.Add(e.PointerDrag is { } d && what is "enter" or "exit" or "drop" ? $"{Name}:{what}({d.Name})" : $"{Name}:{what}");
    }

    /// <summary>Drags an icon that does not take pointer hits, as the shelves of the game do.</summary>
    private sealed class IconDragger : Recorder
    {
        /// <summary>
        /// Set from the beginning of a drag to its end and null otherwise.
        /// </summary>
        public SceneObject? Icon;
        public bool IconTakesHits;

        public override void OnBeginDrag(PointerEventData e)
        {
            base.OnBeginDrag(e);
            // Parented to the canvas and moved last among its children, so it is drawn over both
            // slots and comes first in a raycast if it takes hits.
            Icon = UiObject.Create("icon", GetComponentInParent<Canvas>()!.Transform);
            Icon.Transform.SetAsLastSibling();
            var image = Icon.AddComponent<Image>();
            image.RaycastTarget = IconTakesHits;
            Icon.Rect().SizeDelta = new Vector2(120, 120);
            // Placed at once so that the icon is under the pointer from the moment it exists.
            Place(e);
        }

        public override void OnDrag(PointerEventData e)
        {
            base.OnDrag(e);
            Place(e);
        }

        public override void OnEndDrag(PointerEventData e)
        {
            base.OnEndDrag(e);
            Icon?.Destroy();
            Icon = null;
        }

        /// <summary>
        /// Needs a live icon, so it may run only between begin and end. If the screen point cannot
        /// be projected onto the icon's plane, the icon stays where it was.
        /// </summary>
        private void Place(PointerEventData e)
        {
            var icon = Icon!;
            if (icon.Rect().ScreenPointToWorldPoint(e.Position, e.PressEventCamera, out var world))
            {
                icon.Transform.Position = world;
            }
        }
    }

    /// <summary>
    /// Builds a source of the chosen recorder type and a plain recorder as target, both writing to
    /// the same list. Fields such as IconTakesHits can still be set on the returned source before
    /// the first drag.
    /// </summary>
    private static (UiFixture Ui, List<string> Log, T Source, Recorder Target) TwoSlots<T>()
        where T : Recorder, new()
    {
        var log = new List<string>();
        T source = null!;
        Recorder target = null!;
        var ui = new UiFixture((_, canvas) =>
        {
            source = Slot<T>(canvas, "source", new Vector2(-200, 0), log);
            target = Slot<Recorder>(canvas, "target", new Vector2(200, 0), log);
        });
        return (ui, log, source, target);
    }

    private static T Slot<T>(Canvas canvas, string name, Vector2 position, List<string> log)
        where T : Recorder, new()
    {
        // At 150 points a side, a slot reaches 75 from its centre: the source covers 85 to 235
        // across and the target 485 to 635.
        var obj = UiFixture.AddCentered(canvas.Transform, name, position, new Vector2(150, 150));
        obj.AddComponent<Image>();
        var recorder = obj.AddComponent<T>();
        recorder.Log = log;
        return recorder;
    }

    // Screen centres of the two slots: 160 and 560 across, 640 down.
    private static readonly Vector2 Source = new(160, 640);
    private static readonly Vector2 Target = new(560, 640);

    [Fact]
    public void A_drop_reaches_the_object_under_a_transparent_drag_icon_and_carries_the_dragged_object()
    {
        var (ui, log, source, _) = TwoSlots<IconDragger>();

        // Eight steps over 400 points are 50 each, so the drag has begun before the pointer leaves
        // the source. That is why exit and enter carry the dragged name.
        ui.Host.Drag(Source, Target, steps: 8);

        Assert.Equal(
            new[] { "source:enter", "source:down", "source:begin" },
            log.Take(3));
        Assert.Contains("source:exit(source)", log);
        Assert.Contains("target:enter(source)", log);
        // Taking everything from the release onwards fixes both the order and the end: the drop
        // comes before the end of the drag, and nothing follows it.
        Assert.Equal(
            new[] { "source:up", "target:drop(source)", "source:end" },
            log.SkipWhile(l => l != "source:up"));
        Assert.DoesNotContain("source:click", log);
        Assert.Null(source.Icon);
    }

    [Fact]
    public void A_drag_icon_that_takes_hits_hides_the_target_from_the_drop()
    {
        var (ui, log, source, _) = TwoSlots<IconDragger>();
        // Read when the icon is created at the start of the drag, so setting it here is early
        // enough.
        source.IconTakesHits = true;

        ui.Host.Drag(Source, Target, steps: 8);

        // The icon stays under the pointer and its parent is the canvas, so a search upwards from
        // it never reaches the target slot.
        Assert.DoesNotContain(log, l => l.StartsWith("target:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_is_a_press_and_release_on_the_same_object_within_the_drag_threshold()
    {
        var (ui, log, _, _) = TwoSlots<Recorder>();

        // Six points is below the distance that starts a drag, so the release still counts as a
        // click.
        ui.Host.Drag(Source, Source + new Vector2(6, 0), steps: 2);
        Assert.Equal(new[] { "source:enter", "source:down", "source:up", "source:click" }, log);

        log.Clear();
        // 40 points down stays within the slot's 75, so there is no exit and the drop lands on the
        // source itself. No enter is expected either, as the pointer was already over the slot
        // before the list was cleared.
        ui.Host.Drag(Source, Source + new Vector2(0, 40), steps: 4);
        Assert.Equal(new[] { "source:down", "source:begin", "source:drag", "source:drag", "source:drag", "source:drag", "source:up", "source:drop(source)", "source:end" }, log);

        // Released over the other slot: the release still goes to the pressed one, and there is no tap.
        log.Clear();
        ui.Host.PointerDown(Source.X, Source.Y);
        ui.Host.Step();
        ui.Host.PointerUp(Target.X, Target.Y);
        ui.Host.Step();
        // Keeps out begin, drag, drop and end but lets click through, so a stray tap would fail
        // the comparison. The words are matched anywhere in the line, object names included, so a
        // slot's name must not contain one of them.
        Assert.Equal(
            new[] { "source:down", "source:exit(source)", "target:enter(source)", "source:up" },
            log.Where(l => l.Contains("down") || l.Contains("up") || l.Contains("enter") || l.Contains("exit") || l.Contains("click")));
    }

    [Fact]
    public void Events_go_to_the_nearest_parent_that_takes_them()
    {
        var log = new List<string>();
        var ui = new UiFixture((_, canvas) =>
        {
            var button = Slot<Recorder>(canvas, "button", Vector2.Zero, log);
            // The icon is in front and takes the hit but has no handlers, so the events have to
            // climb to the button.
            var icon = UiFixture.AddCentered(button.Transform, "icon", Vector2.Zero, new Vector2(50, 50));
            icon.AddComponent<Image>();
        });

        ui.Host.Tap(360, 640);

        Assert.Equal(new[] { "button:enter", "button:down", "button:up", "button:click" }, log);
    }

    [Fact]
    public void Two_pointers_drag_two_objects_at_once_each_with_its_own_id()
    {
        var (ui, log, _, target) = TwoSlots<Recorder>();
        // Separate lists keep the two drags apart, since their events alternate within a step.
        target.Log = new List<string>();

        ui.Host.PointerDown(Source.X, Source.Y, pointerId: 1);
        ui.Host.PointerDown(Target.X, Target.Y, pointerId: 2);
        ui.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            // One pointer goes up and the other down, 50 points in total, so both stay inside
            // their own slots and neither drag meets the other.
            ui.Host.PointerMove(Source.X, Source.Y - (i * 10), pointerId: 1);
            ui.Host.PointerMove(Target.X, Target.Y + (i * 10), pointerId: 2);
            ui.Host.Step();
        }

        var drag1 = ui.World.GetSystem<EventSystem>()!.GetPointer(1)!;
        var drag2 = ui.World.GetSystem<EventSystem>()!.GetPointer(2)!;
        Assert.Equal("source", drag1.PointerDrag!.Name);
        Assert.Equal("target", drag2.PointerDrag!.Name);
        Assert.True(drag1.Dragging && drag2.Dragging);

        ui.Host.PointerUp(Source.X, Source.Y - 50, pointerId: 1);
        ui.Host.PointerUp(Target.X, Target.Y + 50, pointerId: 2);
        ui.Host.Step();
        Assert.Equal(1, log.Count(l => l == "source:end"));
        Assert.Equal(1, target.Log.Count(l => l == "target:end"));
        // Pointer data is dropped after the release, so it has to be looked up again here and not
        // taken from drag1.
        Assert.Null(ui.World.GetSystem<EventSystem>()!.GetPointer(1));
    }

    /// <summary>
    /// Keeps one delta per event, which shows whether moves within a step are merged.
    /// </summary>
    private sealed class MoveRecorder : Component, IPointerMoveHandler
    {
        public List<Vector2> Deltas = new();

        public void OnPointerMove(PointerEventData e) => Deltas.Add(e.Delta);
    }

    [Fact]
    public void Moves_over_an_object_carry_the_movement_since_the_pointer_was_last_seen()
    {
        MoveRecorder panel = null!;
        var ui = new UiFixture((_, canvas) =>
        {
            var obj = UiFixture.AddCentered(canvas.Transform, "panel", Vector2.Zero, new Vector2(200, 200));
            obj.AddComponent<Image>();
            panel = obj.AddComponent<MoveRecorder>();
        });

        ui.Host.PointerDown(360, 640);
        ui.Host.Step();
        // Two moves before one step must arrive as two events. Each delta is taken from the point
        // before it: (370 - 360, 630 - 640), then (375 - 370, 650 - 630).
        ui.Host.PointerMove(370, 630);
        ui.Host.PointerMove(375, 650);
        ui.Host.Step();
        // The panel ends at 460 across, so this move is not delivered to it although the press
        // began there.
        ui.Host.PointerMove(600, 650);
        ui.Host.Step();

        Assert.Equal(new[] { new Vector2(10, -10), new Vector2(5, 20) }, panel.Deltas);
    }
}
