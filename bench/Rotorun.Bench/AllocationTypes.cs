/*
 * Listens to the runtime's own event source from construction until disposal and adds up the
 * sampled allocations per type name in Counts.
 */
using System.Diagnostics.Tracing;

namespace Rotorun.Bench;

/// <summary>Samples the runtime's allocation ticks (one per ~100 KB) and counts them by type.</summary>
internal sealed class AllocationTypes : EventListener
{
    /// <summary>
    /// Field initialisers run before the base constructor, which may already report event sources,
    /// so the dictionary exists by the first event.
    /// </summary>
    public Dictionary<string, int> Counts { get; } = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // A prefix is compared because the runtime adds a version suffix to the event's name.
        if (e.EventName is not null && e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) && e.Payload is { } p)
        {
            var i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? p[i]?.ToString() ?? "?" : "?";
            // Events are delivered on the thread that raised them, so several threads can count at
            // once.
            lock (Counts)
            {
                Counts[name] = Counts.GetValueOrDefault(name) + 1;
            }
        }
    }
}
