namespace Zorvek.Services;

/// <summary>A paid impression of the second network: the value in millionths of the currency, and how precise it is.</summary>
public readonly record struct AdValue(long Micros, string Currency, string Precision);
