namespace Engine;

/// <summary>A custom condition a routine can yield; it is checked once per frame in the routine pass.</summary>
public interface IWait
{
    bool IsReady { get; }
}
