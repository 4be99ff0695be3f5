/*
 * Checks when trigger colliders report enter and exit as a collider moves, teleports, is copied or
 * is destroyed. Build sets up a thin sensor at the origin and a small match at x = -5, steps once,
 * and returns the Fuse that logs the sensor's reports. Tests move the match by velocity, transform
 * or Teleport, step the host, and compare the whole log, so an extra or misordered report also
 * fails. A transform move is swept along its path, while a teleport counts at its destination
 * alone.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Physics;

namespace Skyblossom.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private sealed class Fuse : Component, ITriggerEnterHandler, ITriggerExitHandler
    {
        [NotCopied]
        public List<string> Log = new();

        public string Prefix = "";

        public void OnTriggerEnter(Collider other) => Log.Add($"{Prefix}enter {other.Name}");

        public void OnTriggerExit(Collider other) => Log.Add($"{Prefix}exit {other.Name}");
    }

    /// <summary>
    /// Without a body the match keeps its collider but its Rigidbody is destroyed; the returned
    /// reference then serves to reach the transform.
    /// </summary>
    private static (HeadlessHost Host, Fuse Fuse, Rigidbody Match) Build(bool matchHasBody = true)
    {
        var host = new HeadlessHost { FrameTime = 0.02f };
        Fuse fuse = null!;
        Rigidbody match = null!;
        host.RegisterScene("Test", s =>
        {
            var sensor = s.CreateObject("Sensor");
            sensor.AddComponent<BoxCollider>().IsTrigger = true;
            sensor.GetComponent<BoxCollider>()!.Size = new Vector3(0.2f, 1f, 1f);
            fuse = sensor.AddComponent<Fuse>();

            var stick = s.CreateObject("Match");
            stick.Transform.Position = new Vector3(-5f, 0f, 0f);
            stick.AddComponent<SphereCollider>().Radius = 0.05f;
            match = stick.AddComponent<Rigidbody>();
            match.UseGravity = false;
            match.IsKinematic = !matchHasBody;
            if (!matchHasBody)
            {
                match.Destroy();
            }
        });
        host.LoadScene("Test");
        // This step runs with the match still at x = -5, so a later move is swept from there.
        host.Step();
        return (host, fuse, match);
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("hand")]
    public void A_collider_swept_through_a_trigger_in_one_step_enters_and_exits_once(string movedBy)
    {
        var (host, fuse, match) = Build();
        if (movedBy == "velocity")
        {
            // 500 × 0.02 s is 10 units, from x = -5 to x = 5 in one step, which clears the 0.2
            // wide sensor without ever stopping in it.
            match.Velocity = new Vector3(500f, 0f, 0f);
        }
        else
        {
            match.Transform.Position = new Vector3(5f, 0f, 0f);
        }

        host.Step();
        // Stopping the match lets the ten further steps show that nothing is reported twice.
        match.Velocity = Vector3.Zero;
        host.Step(10);

        Assert.Equal(new[] { "enter Match", "exit Match" }, fuse.Log);
    }

    [Fact]
    public void Triggers_crossed_in_one_step_report_in_the_order_they_were_met()
    {
        // "Sensor" spans x −0.1 to 0.1; "Wide", made after it, spans −1.1 to −0.1. The match crosses both going right.
        var (host, fuse, match) = Build();
        var wide = host.World.ActiveScene!.CreateObject("Wide");
        wide.Transform.Position = new Vector3(-0.6f, 0f, 0f);
        wide.AddComponent<BoxCollider>().IsTrigger = true;
        // Both fuses write into the same list, which makes the order across the two triggers
        // visible.
        wide.AddComponent<Fuse>().Log = fuse.Log;
        fuse.Prefix = "Sensor ";
        wide.GetComponent<Fuse>()!.Prefix = "Wide ";

        match.Teleport(new Vector3(-6f, 0f, 0f));
        host.Step();
        match.Transform.Position = new Vector3(3f, 0f, 0f);
        host.Step();

        // With a radius of 0.05 the match enters Sensor when its centre is at x = -0.15 and leaves
        // Wide at x = -0.05, so the second enter comes before the first exit. Creation order would
        // put Sensor first.
        Assert.Equal(new[] { "Wide enter Match", "Sensor enter Match", "Wide exit Match", "Sensor exit Match" }, fuse.Log);
    }

    [Fact]
    public void A_collider_that_stays_inside_enters_once_and_exits_when_it_leaves()
    {
        var (host, fuse, match) = Build();
        match.Transform.Position = new Vector3(-0.05f, 0.3f, 0f);
        host.Step(5);
        // The match moves within the sensor, from one side of its centre to the other, which must
        // not count as leaving.
        match.Transform.Position = new Vector3(0.05f, -0.3f, 0f);
        host.Step(5);
        Assert.Equal(new[] { "enter Match" }, fuse.Log);

        match.Transform.Position = new Vector3(0f, 3f, 0f);
        host.Step();
        Assert.Equal(new[] { "enter Match", "exit Match" }, fuse.Log);
    }

    [Fact]
    public void A_collider_teleported_out_of_a_trigger_exits_it()
    {
        var (host, fuse, match) = Build();
        // Teleporting into the sensor does report an enter, since the match ends up inside it.
        match.Teleport(Vector3.Zero);
        host.Step(2);
        match.Teleport(new Vector3(0f, 5f, 0f));
        host.Step(2);
        Assert.Equal(new[] { "enter Match", "exit Match" }, fuse.Log);
    }

    [Fact]
    public void A_teleport_and_a_collider_without_a_body_do_not_touch_the_trigger()
    {
        var (host, fuse, match) = Build();
        // The jump passes over the sensor without touching it, because a teleport has no path to
        // sweep.
        match.Teleport(new Vector3(5f, 0f, 0f));
        host.Step(3);
        Assert.Empty(fuse.Log);

        var (host2, fuse2, match2) = Build(matchHasBody: false);
        // The same move with a body would enter and exit; without one it goes unreported.
        match2.Transform.Position = new Vector3(5f, 0f, 0f);
        host2.Step(3);
        Assert.Empty(fuse2.Log);
    }

    [Fact]
    public void The_moving_side_hears_the_trigger_on_its_body_object()
    {
        var (host, _, match) = Build();
        // This Fuse sits beside the body, so its log names the sensor as the other collider.
        var hand = match.SceneObject.AddComponent<Fuse>();
        match.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { "enter Sensor", "exit Sensor" }, hand.Log);
    }

    [Fact]
    public void A_copy_of_a_body_keeps_its_settings_starts_still_and_touches_triggers_of_its_own()
    {
        var (host, fuse, match) = Build();
        match.Mass = 3f;
        match.Drag = 0.5f;
        match.SceneObject.AddComponent<ConstantForce>().Force = new Vector3(1f, 0f, 0f);
        match.Velocity = new Vector3(0f, 2f, 0f);

        var copy = host.World.Instantiate(match);
        Assert.Equal((3f, 0.5f), (copy.Mass, copy.Drag));
        // The velocity is state of the moving body, not a setting, so the copy starts at rest
        // although its source moves at 2.
        Assert.Equal(Vector3.Zero, copy.Velocity);
        Assert.Equal(new Vector3(1f, 0f, 0f), copy.GetComponent<ConstantForce>()!.Force);

        // The source is halted short of the sensor, so the one enter and exit that follow come
        // from the copy, which has the same name.
        match.Velocity = Vector3.Zero;
        copy.IsKinematic = true;
        copy.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { "enter Match", "exit Match" }, fuse.Log);

        // A collider destroyed inside a trigger leaves without a report, and the trigger goes on working.
        copy.Teleport(Vector3.Zero);
        host.Step();
        copy.SceneObject.Destroy();
        host.Step(2);
        match.IsKinematic = true;
        match.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        // The third entry is the copy teleporting in; no exit follows it because the copy was
        // destroyed there. The last two are the original crossing.
        Assert.Equal(new[] { "enter Match", "exit Match", "enter Match", "enter Match", "exit Match" }, fuse.Log);
    }
}
