using Engine;

namespace Zorvek.Core;

/// <summary>
/// Checks a loaded player record against the catalogues, so that a hand-edited or outdated record
/// cannot make a later load of a car, character or part fail. Owned ids stay as they are (they are
/// progress); only selections and customisation parts that name nothing are put right, each with a
/// log line.
/// </summary>
public static class SavedRecordCheck
{
    public static void Repair(UserData record, ArchiveAssetCollection archive, OriginalCarCustomizationData factory)
    {
        var cars = new HashSet<string>(archive.GetAllCarId());
        var actors = new HashSet<string>(archive.GetAllChracterIds());
        KeepKnown(record.carData.selectedCarIds, cars, CarData.defaultCarIds, "selected car");
        KeepKnown(record.actorData.selectedActorIds, actors, ActorData.defaultActorIds, "selected character");

        var wheels = new HashSet<string>(archive.GetAllWheelsId());
        var decals = new HashSet<string>(archive.GetAllDecalId());
        foreach (var look in record.carData.carCustomizeKeepers)
        {
            var fallback = factory.GetCarCustomizeProperty(look.carId) ?? CarCustomizeProperty.ForCar(look.carId);
            if (!wheels.Contains(look.wheelId)) look.wheelId = Fixed(look.carId, "wheel", look.wheelId, fallback.wheelId);
            if (look.decalTextureId.Length > 0 && !decals.Contains(look.decalTextureId))
                look.decalTextureId = Fixed(look.carId, "decal", look.decalTextureId, fallback.decalTextureId);
            if (look.neonId < 0 || look.neonId >= archive.neonList.Count)
            {
                Log.Warning($"The saved look of {look.carId} names neon light {look.neonId}, which does not exist; it gets neon {fallback.neonId}.");
                look.neonId = fallback.neonId;
            }
            look.suspension = Math.Clamp(look.suspension, 0f, 1f);
        }
    }

    static void KeepKnown(List<string> selection, HashSet<string> known, string[] defaults, string kind)
    {
        foreach (var id in selection.Where(id => !known.Contains(id)).Distinct().ToList())
            Log.Warning($"The saved {kind} \"{id}\" is not in the catalogue; it is no longer selected.");
        selection.RemoveAll(id => !known.Contains(id));
        if (selection.Count == 0) selection.AddRange(defaults.Where(known.Contains));
    }

    static string Fixed(string carId, string part, string unknown, string replacement)
    {
        Log.Warning($"The saved look of {carId} names the {part} \"{unknown}\", which does not exist; it gets \"{replacement}\".");
        return replacement;
    }
}
