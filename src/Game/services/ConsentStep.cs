using Engine;
using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>
/// The ad consent step of the launch: the consent flow runs, and its completion, whatever the
/// answer, goes on with the launch. Both ad managers wait for <see cref="IsDone"/> before they load ads.
/// </summary>
public class ConsentStep : SingletonComponent<ConsentStep>
{
    [ThreadStatic] static bool isDone;

    public static bool IsDone { get => isDone; private set => isDone = value; }

    public static bool ConsentGiven => GameServices.Current.Consent.ConsentGiven;

    public void Gather(Action onComplete)
    {
        bool completed = false;
        GameServices.Current.Consent.Gather(() =>
        {
            // The flow may answer more than once; the launch goes on once.
            if (completed) return;
            completed = true;
            Log.Info("Consent: " + (ConsentGiven ? "given" : "not given"), this);
            onComplete();
        });
    }

    public static void MarkDone() => IsDone = true;
}
