/*
 * Checks that text messages addressed by object name and method name reach a component during the
 * host's next step. Build loads a scene with one Receiver, which records each message with the
 * thread it ran on. Send queues a message and Step delivers it, so each test sends first, steps,
 * and then inspects the record or the log.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;

namespace Skyblossom.Engine.Tests.Platform;

public sealed class HostMessengerTests
{
    private sealed class Receiver : Component
    {
        public List<(string Msg, int ThreadId)> Received { get; } = new();

        public void OnMsgReceived(string msg) => Received.Add((msg, Environment.CurrentManagedThreadId));
    }

    private static (HeadlessHost Host, Receiver Receiver) Build()
    {
        var host = new HeadlessHost(rethrowHookErrors: false);
        Receiver receiver = null!;
        host.RegisterScene("Framework", s => receiver = s.CreateObject("MsgReceiver").AddComponent<Receiver>());
        host.LoadScene("Framework");
        return (host, receiver);
    }

    [Fact]
    public void A_message_sent_from_another_thread_arrives_on_the_main_thread_in_the_next_frame()
    {
        var (host, receiver) = Build();
        var messenger = HostMessenger.For(host.World);
        int mainThread = Environment.CurrentManagedThreadId;
        var sender = new Thread(() =>
        {
            messenger.Send("MsgReceiver", "OnMsgReceived", "VideoAdRewarded");
            messenger.Send("MsgReceiver", "OnMsgReceived", "VideoAdRewarded");
        });
        sender.Start();
        // Joining ensures that both messages have been sent, so the empty list below proves that
        // delivery waits for the step rather than for the sender.
        sender.Join();
        Assert.Empty(receiver.Received);

        host.Step();
        // Two identical messages both arrive, so repeated ones are not merged.
        Assert.Equal([("VideoAdRewarded", mainThread), ("VideoAdRewarded", mainThread)], receiver.Received);
    }

    /// <summary>
    /// The first row fails at finding the object and the second at finding the method; each leaves
    /// its own text in the log.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "OnMsgReceived", "no active object")]
    [InlineData("MsgReceiver", "OnMsgReceivedX", "no such method")]
    public void A_message_nobody_receives_is_logged_and_dropped(string objectName, string method, string logged)
    {
        var (host, receiver) = Build();
        HostMessenger.For(host.World).Send(objectName, method, "VideoAdRewarded");
        host.Step();
        Assert.Empty(receiver.Received);
        Assert.True(host.Log.Contains(logged));
    }

    [Fact]
    public void An_inactive_receiver_gets_nothing()
    {
        var (host, receiver) = Build();
        // The object still exists under its name, but deactivating it takes it out of delivery.
        receiver.SceneObject.SetActive(false);
        HostMessenger.For(host.World).Send("MsgReceiver", "OnMsgReceived", "VideoAdRewarded");
        host.Step();
        Assert.Empty(receiver.Received);
    }
}
