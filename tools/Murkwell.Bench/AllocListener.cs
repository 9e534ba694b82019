/*
 * Subscribes to the .NET runtime's events and, while On is set, tallies allocation ticks by the
 * type name in their payload.
 */
using System.Diagnostics.Tracing;

namespace Murkwell.Bench;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type name.</summary>
public sealed class AllocListener : EventListener
{
    public readonly Dictionary<string, long> ByType = new();
    public bool On;
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches by prefix because the runtime can add a version suffix, as in
        // GCAllocationTick_V4.
        if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick")) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        // Allocating threads can raise events concurrently, so the read and increment share one
        // lock.
        lock (ByType) ByType[name] = ByType.GetValueOrDefault(name) + 1;
    }
}
