namespace Zorvek.Services;

/// <summary>One callback of the mediation network, with the ad it is about and, for failures, the error.</summary>
public readonly record struct MediationEvent(MediationEventKind Kind, AdFormat Format, AdInfo? Info, string Error = "");
