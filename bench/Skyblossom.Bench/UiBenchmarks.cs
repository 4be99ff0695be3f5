using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;

namespace Skyblossom.Bench;

/// <summary>
/// Frames of a busy screen of user interface: a scrolling list of buttons with labels (bold runs), laid out,
/// hit-tested and turned into a draw list every frame; idle, and with a finger dragging the list.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private Canvas _canvas = null!;
    private int _frame;

    [Params(200)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.RegisterScene("Ui", scene =>
        {
            var canvasObject = scene.CreateUiObject("Canvas");
            _canvas = canvasObject.AddComponent<Canvas>();
            var view = UiObject.Create("view", canvasObject.Transform);
            view.Rect().Stretch(20, 20, 20, 20);
            view.AddComponent<Image>();
            view.AddComponent<RectMask>();
            var scroll = view.AddComponent<ScrollRect>();
            var content = UiObject.Create("content", view.Transform);
            content.Rect().Place(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, Items * 60));
            scroll.Content = content.Rect();
            for (int i = 0; i < Items; i++)
            {
                var item = UiObject.Create("item", content.Transform);
                item.Rect().Place(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -i * 60), new Vector2(-20, 50));
                item.AddComponent<Image>();
                item.AddComponent<Button>();
                var label = UiObject.Create("label", item.Transform).AddComponent<Label>();
                label.Rect().Stretch(16, 0, 16, 0);
                label.Alignment = TextAlignment.MiddleLeft;
                label.Text = $"Shell <b>{i}</b>: peony with a willow tail";
            }
        });
        _host.LoadScene("Ui");
        _host.Step(10);
    }

    [Benchmark]
    public int IdleFrame()
    {
        _host.World.Step(1f / 60f);
        return _canvas.DrawList.Count;
    }

    [Benchmark]
    public int DraggingFrame()
    {
        // Up and down the middle of the screen, never lifting.
        if (_frame == 0)
        {
            _host.PointerDown(360, 640);
        }

        _frame++;
        _host.PointerMove(360, 640 + (200f * MathF.Sin(_frame * 0.05f)));
        _host.World.Step(1f / 60f);
        return _canvas.DrawList.Count;
    }
}
