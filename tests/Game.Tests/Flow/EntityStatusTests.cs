/*
 * Checks the status changes of NKEntity through a small subclass that writes down each leave and
 * enter call. A new entity starts in status 0.
 */
using Norvik;

namespace Skyblossom.Game.Tests.Flow;

public sealed class EntityStatusTests
{
    /// <summary>
    /// Opens the protected ToStatus to the tests and logs the hooks in the order they run.
    /// </summary>
    private sealed class Probe : NKEntity
    {
        public List<string> Calls { get; } = new();

        public void To(uint status) => ToStatus(status);

        protected override void OutStatus(uint statusId) => Calls.Add("out " + statusId);

        protected override void EnterStatus(uint statusId) => Calls.Add("enter " + statusId);
    }

    [Fact]
    public void A_change_leaves_the_old_status_then_enters_the_new_and_a_repeat_calls_nothing()
    {
        var probe = new Probe();
        probe.To(3);
        probe.To(3);

        Assert.Equal(new[] { "out 0", "enter 3" }, probe.Calls);
        // The repeated change to 3 must not touch the last status either, or it would read 3 here
        // instead of 0.
        Assert.Equal((3u, 0u), (probe.StatusId, probe.LastStatusId));
    }

    [Fact]
    public void Restoring_swaps_back_and_forth_between_the_last_two_statuses()
    {
        var probe = new Probe();
        probe.To(1);
        probe.To(2);

        probe.RestoreStatus();
        Assert.Equal((1u, 2u), (probe.StatusId, probe.LastStatusId));
        // Restoring stores the status it leaves as the last one, so a second restore returns to 2
        // instead of going back further.
        probe.RestoreStatus();
        Assert.Equal((2u, 1u), (probe.StatusId, probe.LastStatusId));
    }
}
