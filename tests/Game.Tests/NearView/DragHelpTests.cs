using System.Numerics;
using Norvik;
using Skyblossom.Engine.Hosting;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.NearView;

/// <summary>The framework's drag component: scaled travel in relative mode, the speed bound, and the edge re-base.</summary>
[Collection(RegistryCollection.Name)]
public sealed class DragHelpTests
{
    [Fact]
    public void In_relative_mode_the_object_travels_1_2_times_the_finger_and_comes_straight_back_from_past_the_edge()
    {
        Skyblossom.Game.Flow.GLO.Clear();
        NKAPI.Clear();
        var host = new HeadlessHost();
        host.RegisterScene("Drag", s => s.CreateObject("Dragged").AddComponent<NKDragHelp>());
        var drag = host.LoadScene("Drag").RootObjects[0].GetComponent<NKDragHelp>()!;
        drag.MoveVelocity = 1000f;

        drag.RecordAnchor(new Vector3(0f, 0f, 0f));
        drag.UpdateDrag(new Vector3(1f, 0f, 0f), 1f / 60f);
        Assert.Equal(1.2f, drag.Transform.Position.X, 4);

        // Past the right edge (3.6 - 0.1) the target stops there; moving the finger back by 0.5 moves it back by 0.6 at once.
        drag.UpdateDrag(new Vector3(5f, 0f, 0f), 1f / 60f);
        Assert.Equal(3.5f, drag.Transform.Position.X, 4);
        drag.UpdateDrag(new Vector3(4.5f, 0f, 0f), 1f / 60f);
        Assert.Equal(2.9f, drag.Transform.Position.X, 4);

        // The speed bound: at 6 units a second one frame covers a tenth of a unit.
        drag.MoveVelocity = 6f;
        drag.UpdateDrag(new Vector3(4.5f, 1f, 0f), 1f / 60f);
        Assert.Equal(0.1f, Vector3.Distance(new Vector3(2.9f, 0f, 0f), drag.Transform.Position), 4);
        Assert.Equal(0f, drag.TargetWorldPos.Z);
    }
}
