namespace Engine.Services;

/// <summary>The device services of one engine context, so each test host starts with fresh ones.</summary>
internal sealed class DeviceState : EngineSystem
{
    public IDeviceServices Services { get; set; } = new DeviceServices();
}
