/*
 * Builds a masked scroll list of 100 buttons with rich-text labels and asserts that stepping it
 * allocates nothing, first idle and then under a held pointer. Each measurement follows unmeasured
 * frames that bring the interface to a steady state. AllocatedOver hands the frame loop to
 * AllocationMeter and returns its figure.
 */
using System.Numerics;
using Skyblossom.Engine.UI;

namespace Skyblossom.Engine.Tests.UI;

[Collection(AllocationCollection.Name)]
public sealed class UiAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_busy_interface_allocate_nothing_idle_or_while_dragged()
    {
        var ui = new UiFixture((_, canvas) =>
        {
            var view = UiFixture.AddCentered(canvas.Transform, "view", Vector2.Zero, new Vector2(600, 1000));
            view.AddComponent<Image>();
            view.AddComponent<RectMask>();
            var scroll = view.AddComponent<ScrollRect>();
            var content = UiFixture.Add(view.Transform, "content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 100 * 60));
            scroll.Content = content.Rect();
            for (int i = 0; i < 100; i++)
            {
                var item = UiFixture.Add(content.Transform, "item", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -i * 60), new(-20, 50));
                item.AddComponent<Image>();
                item.AddComponent<Button>();
                var label = UiObject.Create("label", item.Transform).AddComponent<Label>();
                label.Rect().Stretch();
                label.Text = $"Item <b>{i}</b> of the list";
            }
        });
        // Scrolls and then lets six seconds pass, so one-off work and leftover motion fall outside
        // the idle measurement.
        ui.Host.Drag(new Vector2(360, 900), new Vector2(360, 500), steps: 10);
        ui.Host.StepSeconds(6);
        ui.Host.PointerMove(300, 300);
        ui.Host.Step(30);

        Assert.Equal(0, AllocatedOver(() => ui.Host.Step(60)));
        // Guards against a zero that only means nothing was drawn.
        Assert.True(ui.Canvas.DrawList.Count > 200);

        // Shared by both Drag runs, so the measured one continues the sine at frame 60 instead of
        // jumping back.
        int frame = 0;
        ui.Host.PointerDown(360, 640);
        ui.Host.Step();
        void Drag()
        {
            for (int i = 0; i < 60; i++, frame++)
            {
                ui.Host.PointerMove(360, 640 + (150 * MathF.Sin(frame * 0.1f)));
                ui.Host.Step();
            }
        }

        Drag();
        Assert.Equal(0, AllocatedOver(Drag));
        // Proves the measured frames really were a drag.
        Assert.True(ui.World.GetSystem<EventSystem>()!.GetPointer(0)!.Dragging);
    }

    private static long AllocatedOver(Action frames) => AllocationMeter.Least(frames);
}
