namespace Gelbrick.Sdk;

/// <summary>The attribution SDK's own scene component: starts the SDK with its key when the object starts.</summary>
public sealed class AttributionStarter : Behaviour
{
    public string devKey = "";
    public string appId = "";

    protected override void Start()
    {
        if (SdkHost.Installed is SdkHost host) host.Attribution.Start(devKey, appId);
        else Log.Warning("attribution SDK: no SDKs are installed for this run");
    }
}
