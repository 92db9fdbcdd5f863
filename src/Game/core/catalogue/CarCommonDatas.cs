/*
 * Serves car prices by position or by id; the id table is built on the first id lookup, so
 * carInfos must be filled before then.
 */
using Engine;

namespace Zorvek.Core;

/// <summary>The shop records of the cars.</summary>
public class CarCommonDatas : DataAsset
{
    public const string ContentPath = "catalogue/car-prices.json";

    public CarInfo[] carInfos = [];

    readonly CatalogueTable<CarInfo> carInfoDict = new(info => info.id);

    public CarInfo GetCarInfo(int index) => carInfos[index];
    public CarInfo GetCarInfo(string id) => carInfoDict.Get(carInfos, id, nameof(CarCommonDatas));
    public int Count() => carInfos.Length;
}
