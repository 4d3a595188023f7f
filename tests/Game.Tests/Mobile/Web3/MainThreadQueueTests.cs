/*
 * Checks how WebSocketClient.RunOnMainThread defers work: actions wait in a queue that the client
 * runs in order during a frame, and only while its scene object is active. The test fills the
 * queue, then steps the runtime by hand.
 */
using Game.Tests.Support;
using Mobile.Web3;

namespace Game.Tests.Mobile.Web3;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Queued_actions_run_in_order_in_the_next_frame_a_failing_one_ends_that_frame_and_an_inactive_client_waits()
    {
        using var loop = new SessionLoop("http://127.0.0.1:9");
        WebSocketClient? client = null;
        loop.Runtime.Post(() => client = loop.Runtime.CreateObject("Hubs").AddComponent<WebSocketClient>());
        loop.Runtime.Step();
        var ran = new List<string>();

        client!.RunOnMainThread(() => ran.Add("a"));
        client.RunOnMainThread(null);
        client.RunOnMainThread(() =>
        {
            ran.Add("b");
            client.RunOnMainThread(() => ran.Add("queued by b"));
        });
        client.RunOnMainThread(() => throw new InvalidOperationException("listener failed"));
        client.RunOnMainThread(() => ran.Add("c"));
        Assert.Empty(ran);

        // The throw ends this frame's run after b. The failed action is used up, while c stays
        // queued ahead of the one b added, so a later frame continues with c.
        loop.Runtime.Step();
        Assert.Equal(["a", "b"], ran);
        Assert.True(loop.LogLines.Contains("listener failed"));

        client.SceneObject.SetActive(false);
        loop.Runtime.RunSteps(3);
        Assert.Equal(["a", "b"], ran);

        client.SceneObject.SetActive(true);
        loop.Runtime.Step();
        Assert.Equal(["a", "b", "c", "queued by b"], ran);
    }
}
