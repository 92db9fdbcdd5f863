namespace Zorvek.Vehicle.Templates;

/// <summary>The contents of car-archetypes.json: the body styles, each car's size, tuning and style, and the per-class tuning.</summary>
public sealed class CarArchetypeBook
{
    public CarArchetype[] archetypes = Array.Empty<CarArchetype>();
    public CarLook[] cars = Array.Empty<CarLook>();
    public CarClassTuning[] classes = Array.Empty<CarClassTuning>();

    public CarArchetype? FindArchetype(string id) => Array.Find(archetypes, a => a.id == id);
    public CarLook? FindCar(string carId) => Array.Find(cars, c => c.id == carId);
    public CarClassTuning? FindClass(string carClass) => Array.Find(classes, c => c.carClass == carClass);
}
