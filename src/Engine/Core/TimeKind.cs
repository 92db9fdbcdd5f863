namespace Engine;

/// <summary>Which clock a delay counts: scaled game time or real time.</summary>
public enum TimeKind
{
    Game,
    Real,
}
