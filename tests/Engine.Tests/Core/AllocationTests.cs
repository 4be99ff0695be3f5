/*
 * Fills a scene with 10,000 components that do a trivial update and checks that frames allocate
 * nothing once the world has settled.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class AllocationTests
{
    private sealed class Spinner : Component
    {
        public float Angle;

        protected internal override void OnUpdate() => Angle += Time.DeltaTime;
    }

    [Fact]
    public void A_steady_frame_of_ten_thousand_updating_components_allocates_nothing()
    {
        var host = new HeadlessHost();
        host.RegisterScene("Many", s =>
        {
            for (int i = 0; i < 10_000; i++)
            {
                s.CreateObject("n").AddComponent<Spinner>();
            }
        });
        host.LoadScene("Many");
        // These frames run before the measurement, so the one-time work of the first frames does
        // not count against the steady state.
        host.Step(30);
        Assert.Equal(10_000, host.World.UpdatingComponentCount);

        Assert.Equal(0, AllocationMeter.Least(() => host.Step(60)));
    }
}
