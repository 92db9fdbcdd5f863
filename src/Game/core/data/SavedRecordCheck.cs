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
        DropRepeats(record.carData.carIds, "owned car");
        DropRepeats(record.actorData.actorIds, "owned character");
        var carData = record.carData;
        KeepKnown(carData.selectedCarIds, cars, carData.carIds.Concat(CarData.defaultCarIds), CarData.defaultSelectedCarCount, CarData.maxSelectedCarCount, "selected car");
        var actorData = record.actorData;
        KeepKnown(actorData.selectedActorIds, actors, actorData.actorIds.Concat(ActorData.defaultActorIds), ActorData.defaultSelectedActorCount, ActorData.maxSelectedActorCount, "selected character");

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

    /// <summary>
    /// Drops unknown and repeated ids and what lies past the limit, then tops the selection back up to the
    /// count a load expects, from the owned ids first and the defaults after; a shorter list would make the
    /// next load append the defaults a second time.
    /// </summary>
    static void KeepKnown(List<string> selection, HashSet<string> known, IEnumerable<string> topUp, int count, int limit, string kind)
    {
        foreach (var id in selection.Where(id => !known.Contains(id)).Distinct().ToList())
            Log.Warning($"The saved {kind} \"{id}\" is not in the catalogue; it is no longer selected.");
        selection.RemoveAll(id => !known.Contains(id));
        DropRepeats(selection, kind);
        if (selection.Count > limit) selection.RemoveRange(limit, selection.Count - limit);
        SelectionList.TopUp(selection, topUp.Where(known.Contains), count);
    }

    /// <summary>A short list gets the defaults appended at load even where it holds some of them already; one copy of each is kept, in order.</summary>
    static void DropRepeats(List<string> ids, string kind)
    {
        var seen = new HashSet<string>();
        if (ids.RemoveAll(id => !seen.Add(id)) > 0) Log.Info($"Repeated {kind} ids in the saved record are kept once.");
    }

    static string Fixed(string carId, string part, string unknown, string replacement)
    {
        Log.Warning($"The saved look of {carId} names the {part} \"{unknown}\", which does not exist; it gets \"{replacement}\".");
        return replacement;
    }
}
