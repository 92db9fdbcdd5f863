namespace Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/> (true unless the game changed it).</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
