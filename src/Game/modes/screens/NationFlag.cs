using Engine;

namespace Zorvek.Modes;

/// <summary>A nation's flag as three stripes, drawn by the race's flag badges: two-letter code, colours, stripe direction.</summary>
public sealed record NationFlag(string Code, Color First, Color Second, Color Third, bool Vertical);
