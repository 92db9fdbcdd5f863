using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>
/// The ad consent step of the launch. Without a consent form yet, gathering completes at once;
/// both ad managers wait for <see cref="IsDone"/> before they load ads.
/// </summary>
public class ConsentStep : SingletonComponent<ConsentStep>
{
    public static bool IsDone { get; private set; }

    static ConsentStep() => ProcessStatics.Register(() => IsDone = false);

    public void Gather(Action onComplete) => onComplete();

    public static void MarkDone() => IsDone = true;
}
