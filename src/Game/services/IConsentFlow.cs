namespace Zorvek.Services;

/// <summary>The ad consent form flow.</summary>
public interface IConsentFlow
{
    /// <summary>Runs the flow; <paramref name="onComplete"/> runs once when it ends, whatever the answer.</summary>
    void Gather(Action onComplete);

    bool IsDone { get; }

    bool ConsentGiven { get; }
}
