using Engine;

namespace Zorvek.Core;

/// <summary>The factory customisation of every customisable car.</summary>
public class OriginalCarCustomizationData : DataAsset
{
    public const string ContentPath = "catalogue/factory-customisations.json";

    public CarCustomizeProperty[] carCustomizeProperties = [];

    readonly CatalogueTable<CarCustomizeProperty> carCustomizeDict = new(property => property.carId);

    /// <summary>A new copy of the car's factory record, or none when the car has none.</summary>
    public CarCustomizeProperty? GetCarCustomizeProperty(string id) =>
        carCustomizeDict.TryGet(carCustomizeProperties, id, out var property) ? new CarCustomizeProperty(property) : null;

    /// <summary>
    /// The stored factory record itself, not a copy: the garage keeps it on a car's frame and hands
    /// that very record to the player when the car is unlocked there.
    /// </summary>
    public CarCustomizeProperty GetCarCustomizeProperty(int index) => carCustomizeProperties[index];

    public int CustomizableCarCount() => carCustomizeProperties.Length;
}
