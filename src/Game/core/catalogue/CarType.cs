namespace Zorvek.Core;

/// <summary>A car's class; each value is the catalogue index at which the class begins.</summary>
public enum CarType
{
    Car = 0,
    Truck = 14,
    F1 = 20,
}
