/*
 * Checks how telemetry survives bad sinks and how the platform closes what it tracks. Records go
 * into a TelemetryPump, which hands them in batches to its sinks, while log work for the main
 * thread waits in a MainThreadQueue until drained. The sinks here fail or block on purpose, so the
 * tests can count calls, drops and written records.
 */
using Pavanti.Engine.Logging;
using Pavanti.Game;

namespace Pavanti.Tests.Services;

public sealed class TelemetryPumpTests
{
    private static TelemetryRecord Record(int n) =>
        new(new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Utc), "id", TelemetryRecordKind.Event, "Run_End",
            [new("score", n.ToString(System.Globalization.CultureInfo.InvariantCulture))]);

    [Fact]
    public void A_failing_sink_turns_itself_off_with_one_log_line_and_the_others_carry_on()
    {
        var log = new MemoryLog();
        var main = new MainThreadQueue();
        var good = new RecordingSink();
        var bad = new FailingSink();
        using var pump = new TelemetryPump([bad, good], log, main);

        // Flushing after each record gives the failing sink five chances to be called. A single
        // call shows that the first failure turned it off.
        for (int i = 0; i < 5; i++)
        {
            pump.Enqueue(Record(i));
            pump.Flush();
        }
        // Drained before the log is read, so that work posted to the main thread has run.
        main.Drain();

        Assert.Equal(1, bad.Calls);
        Assert.Equal(5, good.Records.Count);
        Assert.Equal(1, pump.ActiveSinks);
        var warning = Assert.Single(log.Lines);
        Assert.Contains("the failing sink failed", warning);
        Assert.Contains("no space left on device", warning);
    }

    [Fact]
    public void A_stuck_sink_never_holds_up_the_caller_and_a_full_queue_drops_new_records()
    {
        var gate = new ManualResetEventSlim(false);
        var stuck = new BlockingSink(gate);
        var pump = new TelemetryPump([stuck], new MemoryLog(), new MainThreadQueue());
        try
        {
            // The first record lures the worker into Write, where the gate holds it. Only then is
            // the queue filled, so it starts empty and exactly 50 of the MaxQueued + 50 records
            // find no room.
            pump.Enqueue(Record(-1));
            Assert.True(stuck.Entered.Wait(TimeSpan.FromSeconds(10)));

            for (int i = 0; i < TelemetryPump.MaxQueued + 50; i++) pump.Enqueue(Record(i));

            Assert.Equal(50, pump.Dropped);
        }
        finally
        {
            // The gate opens before Dispose, which still has to push the queued records through
            // this sink. The finally block does this even when an assert fails, so no worker stays
            // stuck.
            gate.Set();
            pump.Dispose();
        }
        // The full queue plus the one record already held inside Write.
        Assert.Equal(TelemetryPump.MaxQueued + 1, stuck.Written);
    }

    private sealed class BlockingSink(ManualResetEventSlim gate) : ITelemetrySink
    {
        public readonly ManualResetEventSlim Entered = new(false);
        public int Written;

        public string Name => "the stuck sink";

        public void Write(IReadOnlyList<TelemetryRecord> batch)
        {
            Entered.Set();
            gate.Wait();
            Written += batch.Count;
        }
    }
}

public sealed class ServicePlatformTests
{
    private sealed class Marks(List<string> order, string name) : IDisposable
    {
        public void Dispose() => order.Add(name);
    }

    [Fact]
    public void Shutdown_closes_the_newest_first_so_the_last_batch_still_has_its_server_client()
    {
        var order = new List<string>();
        var platform = new ServicePlatform();
        platform.Track(new Marks(order, "server client"));
        platform.Track(new Marks(order, "telemetry worker"));

        platform.Shutdown();
        // A second shutdown must not dispose anything again, or the list would hold more than two
        // names.
        platform.Shutdown();

        Assert.Equal(["telemetry worker", "server client"], order);
    }
}
