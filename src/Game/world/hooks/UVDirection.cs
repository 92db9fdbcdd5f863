namespace Zorvek.World;

/// <summary>Which part of a tube or funnel mask a copy shows: the whole texture, its lower or upper half, or mirrored.</summary>
public enum UVDirection
{
    AB = 0,
    A = 1,
    B = 2,
    BA = 3,
}
