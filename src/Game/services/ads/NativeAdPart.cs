namespace Zorvek.Services;

/// <summary>The parts of a native ad's holder that are registered as its clickable parts.</summary>
public enum NativeAdPart
{
    Icon,
    Headline,
    Body,
    AdChoices,
    CallToAction,
}
