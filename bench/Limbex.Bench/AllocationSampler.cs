using System.Diagnostics.Tracing;
using System.Globalization;

namespace Limbex.Bench;

/// <summary>
/// Samples what a run allocates by type: the runtime reports every hundred kilobytes or so which type was being
/// allocated when the mark was crossed, so the counts are proportional to bytes. "alloc" on the fight bench
/// prints the top types.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _byType = new();
    private bool _on;

    public void Start() { lock (_byType) { _byType.Clear(); _on = true; } FrameTimes.Sampling = true; }

    public void Stop() { lock (_byType) _on = false; FrameTimes.Sampling = false; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        string type = e.Payload[i] as string ?? "?";
        lock (_byType)
        {
            if (!_on) return;
            _byType[type] = _byType.TryGetValue(type, out var n) ? n + 1 : 1;
        }
    }

    public void Print(int top = 15)
    {
        List<KeyValuePair<string, int>> list;
        lock (_byType) list = new List<KeyValuePair<string, int>>(_byType);
        list.Sort((a, b) => b.Value.CompareTo(a.Value));
        int total = 0;
        foreach (var kv in list) total += kv.Value;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"",5} allocation samples by type ({total} samples of about 100 KB):"));
        for (int k = 0; k < Math.Min(top, list.Count); k++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"",7} {list[k].Value,5}  {list[k].Key}"));
    }
}
