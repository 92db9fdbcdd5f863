namespace Zorvek.Vehicle.Templates;

/// <summary>The contents of car-archetypes.json: the body styles and which style each car uses.</summary>
public sealed class CarArchetypeBook
{
    public CarArchetype[] archetypes = Array.Empty<CarArchetype>();
    public CarLook[] cars = Array.Empty<CarLook>();

    public CarArchetype? FindArchetype(string id) => Array.Find(archetypes, a => a.id == id);
    public CarLook? FindCar(string carId) => Array.Find(cars, c => c.id == carId);
}
