/*
 * Holds the character shop records and finds them by array position, which throws outside the
 * array, or by id through a lookup table that is handed the current array on each call.
 */
using Engine;

namespace Zorvek.Core;

/// <summary>The shop records of the characters.</summary>
public class CharacterCommonDatas : DataAsset
{
    public const string ContentPath = "catalogue/character-prices.json";

    public CharacterCommonData[] actorCommonDatas = [];

    readonly CatalogueTable<CharacterCommonData> actorCommondDataDict = new(data => data.id);

    public CharacterCommonData GetActorCommonData(int index) => actorCommonDatas[index];
    public CharacterCommonData GetActorCommonData(string id) => actorCommondDataDict.Get(actorCommonDatas, id, nameof(CharacterCommonDatas));
}
