namespace Zorvek.Vehicle.Templates;

/// <summary>The real size of one car and of its wheels, metres.</summary>
public readonly record struct CarDimensions(float Length, float Width, float Height, float WheelRadius, float Track, float WheelWidth);
