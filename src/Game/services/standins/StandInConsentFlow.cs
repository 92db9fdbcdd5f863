namespace Zorvek.Services;

/// <summary>A consent flow that answers after a short real-time delay with the settings' answer.</summary>
public sealed class StandInConsentFlow(StandInSettings settings, ServiceRecorder recorder) : IConsentFlow
{
    public bool IsDone { get; private set; }

    public bool ConsentGiven { get; private set; }

    public void Gather(Action onComplete)
    {
        recorder.Add("consent", "gather");
        bool given = settings.consentGiven;
        ServiceDispatcher.Instance.Post(settings.consentSeconds, () =>
        {
            IsDone = true;
            ConsentGiven = given;
            recorder.Add("consent", given ? "given" : "refused");
            onComplete();
        });
    }
}
