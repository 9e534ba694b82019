using System.Diagnostics.Tracing;

namespace Murkwell.Bench;

/// <summary>Names of the methods the JIT compiles while it listens (the runtime's own events), to find what precompiled code leaves out.</summary>
public sealed class JitListener : EventListener
{
    public readonly List<string> Methods = new();
    private bool _on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
    }

    public void Start() => _on = true;
    public void Stop() => _on = false;

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName != "MethodJittingStarted_V1" || e.Payload == null) return;
        var ns = e.Payload[e.PayloadNames!.IndexOf("MethodNamespace")] as string;
        var name = e.Payload[e.PayloadNames.IndexOf("MethodName")] as string;
        lock (Methods) Methods.Add($"{e.OSThreadId}\t{ns}::{name}");
    }
}
