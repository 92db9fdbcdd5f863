namespace Engine.UI;

/// <summary>The vector icons the drawing kit paints.</summary>
public enum IconKind
{
    Coin,
    Diamond,
    Nitro,
    Lock,
    Star,
    Arrow,
    Gear,
    Home,
    Play,
    Cart,
    Check,
    Close,
    Pause,
    Plus,
    Car,
    Gift,
    Handbrake,
    MonsterTruck,
    RaceCar,
    Ramp,
    Trophy,
}
