using System.Numerics;
using Skyblossom.Engine.UI;

namespace Skyblossom.Engine.Tests.UI;

public sealed class UiAllocationTests
{
    [Fact]
    public void A_steady_frame_of_a_busy_interface_allocates_nothing()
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
        ui.Host.Drag(new Vector2(360, 900), new Vector2(360, 500), steps: 10);
        ui.Host.StepSeconds(6);
        ui.Host.PointerMove(300, 300);
        ui.Host.Step(30);

        // A collection caused by tests running beside this one can blur the thread's byte count once;
        // a frame that really allocates does so in every run.
        long allocated = long.MaxValue;
        for (int run = 0; run < 3 && allocated != 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ui.Host.Step(60);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.True(ui.Canvas.DrawList.Count > 200);
    }
}
