using Engine;

namespace Zorvek.Menus;

/// <summary>The screens registered by name in one running game; each host has its own, so two hosts never see each other's screens.</summary>
public sealed class ScreenRouteTable : EngineSystem
{
    public readonly Dictionary<string, BaseUIController> Screens = [];

    public static ScreenRouteTable Current => EngineContext.Current.GetSystem<ScreenRouteTable>();

    public override void OnShutdown() => Screens.Clear();
}
