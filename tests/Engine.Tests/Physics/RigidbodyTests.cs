/*
 * Checks how a rigidbody turns gravity, force, mass and drag into velocity and position, how it
 * sleeps and wakes, and that steady stepping allocates no memory. Build makes a host whose frame
 * equals one physics step and lets the caller configure the body while the scene is being created.
 * The tests then advance a known number of steps, so expected values follow from steps × 0.02 s.
 * The allocation test builds its own larger scene instead.
 */
using System.Numerics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Physics;

namespace Skyblossom.Engine.Tests.Physics;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with one another, which
/// matters to the allocation measurement here.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class RigidbodyTests
{
    private static (HeadlessHost Host, Rigidbody Body) Build(Action<Rigidbody> setUp)
    {
        // One physics step (0.02 s) per frame.
        var host = new HeadlessHost { FrameTime = 0.02f };
        Rigidbody body = null!;
        host.RegisterScene("Test", s =>
        {
            var obj = s.CreateObject("Body");
            body = obj.AddComponent<Rigidbody>();
            setUp(body);
        });
        host.LoadScene("Test");
        return (host, body);
    }

    /// <summary>
    /// Ten steps last 0.2 s, so gravity alone gives -9.81 × 0.2 = -1.962. An upward force of 19.62
    /// on mass 1 leaves a net +9.81, and on mass 2 it cancels gravity exactly. In the drag row one
    /// step gives -0.1962, divided by 1 + 10 × 0.02 = 1.2, which is -0.1635. The kinematic row
    /// ignores both gravity and the force.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0f, 1f, 0f, false, 10, -1.962f)]
    [InlineData(true, 0.5f, 0f, 1f, 0f, false, 10, -0.981f)]
    [InlineData(false, 1f, 0f, 1f, 0f, false, 10, 0f)]
    [InlineData(true, 1f, 19.62f, 1f, 0f, false, 10, 1.962f)]
    [InlineData(true, 1f, 19.62f, 2f, 0f, false, 10, 0f)]
    [InlineData(true, 1f, 0f, 1f, 10f, false, 1, -0.1635f)]
    [InlineData(true, 1f, 50f, 1f, 0f, true, 10, 0f)]
    public void Gravity_force_mass_and_drag_set_the_velocity(bool useGravity, float gravityScale, float upForce, float mass, float drag, bool kinematic, int steps, float expectedVy)
    {
        var (host, body) = Build(b =>
        {
            b.UseGravity = useGravity;
            b.GravityScale = gravityScale;
            b.Mass = mass;
            b.Drag = drag;
            b.IsKinematic = kinematic;
            b.SceneObject.AddComponent<ConstantForce>().Force = new Vector3(0f, upForce, 0f);
        });

        host.Step(steps);

        Assert.Equal(expectedVy, body.Velocity.Y, 3);
        if (kinematic)
        {
            Assert.Equal(Vector3.Zero, body.Position);
        }
    }

    [Fact]
    public void A_body_moves_by_its_velocity_and_a_sleeping_one_stays_until_woken()
    {
        var (host, body) = Build(b => b.UseGravity = false);
        var push = body.SceneObject.AddComponent<ConstantForce>();
        // The force is added switched off, so the first two phases see the velocity and the sleep
        // alone.
        push.Enabled = false;
        body.Velocity = new Vector3(1f, 6f, 0f);
        // Fifty steps make one second, so the distance covered equals the velocity.
        host.Step(50);
        AssertNear(new Vector3(1f, 6f, 0f), body.Position);

        body.Sleep();
        host.Step(10);
        // Sleeping clears the velocity rather than pausing it, so waking does not resume the old
        // motion.
        Assert.Equal(Vector3.Zero, body.Velocity);
        AssertNear(new Vector3(1f, 6f, 0f), body.Position);

        push.Force = new Vector3(0f, 0f, 2f);
        push.Enabled = true;
        body.WakeUp();
        host.Step(50);
        // A force of 2 on the default mass of 1 for one second gives a speed of 2.
        Assert.Equal(2f, body.Velocity.Z, 4);
        Assert.False(body.IsSleeping);
    }

    [Fact]
    public void A_body_without_a_sound_mass_moves_as_if_it_weighed_one_and_says_so_once()
    {
        var (host, body) = Build(b =>
        {
            b.UseGravity = false;
            b.Mass = 0f;
            b.SceneObject.AddComponent<ConstantForce>().Force = new Vector3(3f, 0f, 0f);
        });

        host.Step(50);

        // With a mass of 1 in place of the zero, a force of 3 over one second gives a speed of 3;
        // dividing by the zero would give no finite velocity.
        Assert.Equal(3f, body.Velocity.X, 4);
        Assert.Equal(1, host.Log.WarningCount);
    }

    [Fact]
    public void Steady_steps_of_falling_bodies_among_triggers_allocate_nothing()
    {
        var host = new HeadlessHost();
        host.RegisterScene("Many", s =>
        {
            for (int i = 0; i < 200; i++)
            {
                var obj = s.CreateObject("Ball");
                // Remainder and integer division lay the 200 balls out as 20 columns by 10 rows,
                // one unit apart.
                obj.Transform.Position = new Vector3(i % 20, i / 20, 0f);
                obj.AddComponent<SphereCollider>();
                obj.AddComponent<Rigidbody>().Drag = 0.1f;
                obj.AddComponent<ConstantForce>().Force = new Vector3(0.5f, 0f, 0f);
            }

            for (int i = 0; i < 10; i++)
            {
                var trigger = s.CreateObject("Zone").AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                trigger.Transform.Position = new Vector3(i * 2f, -1000f, 0f);
            }
        });
        host.LoadScene("Many");
        // These steps run before the measurement so that one-time allocations, such as buffers
        // growing to size, are not counted.
        host.Step(30);

        Assert.Equal(0, AllocationMeter.Least(() => host.Step(60)));
    }

    /// <summary>
    /// Compares by distance because positions summed over many float steps are not bit-exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
