/*
 * Tests the packet buffers behind the in-process transport from two sides. The first test joins a
 * server and a client through one network object, sends batches over the connection and then looks
 * at how many buffers the client kept. The second drives the pool directly by renting and
 * returning arrays. Recorder stands at both ends and stores what each Poll reports.
 */
using System.Net;
using Platform.Networking;
using Platform.Networking.Transport;

namespace Platform.Tests.Networking.Transport;

public sealed class InProcessTransportBufferTests
{
    [Fact]
    public void Packets_queued_before_a_poll_arrive_whole_and_in_order_also_when_their_buffers_come_round_again()
    {
        var network = new InProcessNetwork();
        using var server = network.Create();
        using var client = network.Create();
        var port = server.Listen(0);
        client.Connect(new NetAddress(IPAddress.Loopback, port));
        var atServer = new Recorder();
        var atClient = new Recorder();
        // The server polls before anything is sent, because Send needs the connection id that its
        // recorder collects here.
        server.Poll(atServer);
        client.Poll(atClient);
        var connection = Assert.Single(atServer.Connections);

        // Long packets first, then short ones: a reused buffer must not show the longer packet's tail.
        for (var round = 0; round < 3; round++)
        {
            // The seed differs for each packet, so swapped packets would show: round 1, index 2
            // gives seed 18. Length 0 checks that an empty packet still arrives as one.
            byte[][] sent = [.. new[] { 5000, 300, 64, 65, 1, 0, 4096, 17 }.Select((length, i) => Packet(length, (byte)(round * 16 + i)))];
            foreach (var packet in sent)
                server.Send(connection, packet, reliable: true);
            atClient.Packets.Clear();
            client.Poll(atClient);
            Assert.Equal(sent, atClient.Packets);
        }

        // Twenty-four packets went out, but no more than eight waited at once, so reuse keeps the
        // count within eight.
        var kept = ((InProcessTransport)client).Buffers.Kept;
        Assert.InRange(kept, 1, 8);
    }

    [Fact]
    public void The_pool_hands_out_whole_size_classes_and_keeps_only_its_own_buffers_up_to_its_limit()
    {
        var pool = new PacketBufferPool();
        foreach (var (asked, size) in new[] { (0, 64), (1, 64), (64, 64), (65, 128), (1000, 1024), (65_536, 65_536) })
            Assert.Equal(size, pool.Rent(asked).Length);
        // Bigger than the largest class: exactly its length, and never kept.
        var huge = pool.Rent(70_000);
        Assert.Equal(70_000, huge.Length);
        pool.Return(huge);
        // An array of 100 bytes matches no size class, so the pool refuses it and the count stays
        // at 0.
        pool.Return(new byte[100]);
        Assert.Equal(0, pool.Kept);

        // 200 rounds up to the 256 class, so a later request for 256 gets this very array back.
        var buffer = pool.Rent(200);
        pool.Return(buffer);
        Assert.Same(buffer, pool.Rent(256));

        for (var i = 0; i < PacketBufferPool.MostKept + 10; i++)
            pool.Return(new byte[64]);
        Assert.Equal(PacketBufferPool.MostKept, pool.Kept);
    }

    private static byte[] Packet(int length, byte seed) => [.. Enumerable.Range(0, length).Select(i => (byte)(seed + i * 7))];

    private sealed class Recorder : ITransportHandler
    {
        public List<int> Connections { get; } = [];

        public List<byte[]> Packets { get; } = [];

        public void OnConnected(int connection, NetAddress remote) => Connections.Add(connection);

        public void OnDisconnected(int connection, ReadOnlySpan<byte> farewell)
        {
        }

        /// <summary>
        /// The span cannot outlive this call, so the bytes are copied before they are stored.
        /// </summary>
        public void OnReceived(int connection, ReadOnlySpan<byte> data, bool reliable) => Packets.Add(data.ToArray());
    }
}
