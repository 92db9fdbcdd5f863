using Engine;

namespace Zorvek.Core;

/// <summary>Arrays as JSON objects whose one member "Items" holds the array.</summary>
public static class JsonUtilityArrays
{
    public static T[] FromJson<T>(string json) => Json.Deserialize<Wrapper<T>>(json).Items;

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) => Json.Serialize(new Wrapper<T> { Items = array }, prettyPrint);

    sealed class Wrapper<T>
    {
        public T[] Items = [];
    }
}
