namespace Gelbrick.Sdk;

/// <summary>The frame loop's hook into the SDKs: drains their main-thread queue every frame.</summary>
public sealed class SdkPump : Behaviour
{
    internal MainThreadQueue? Queue { get; set; }

    protected override void Update() => Queue?.Drain();
}
