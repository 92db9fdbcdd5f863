namespace Zorvek.Core;

/// <summary>Base of plain long-lived services, made with their parameterless constructor on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    [ThreadStatic] static T? instance;

    static Singleton() => ProcessStatics.Register(() => instance = null);

    public static T Instance => instance ??= new T();
}
