namespace Zorvek.Core;

/// <summary>The mixer groups every sound of the game flows through.</summary>
public enum AudioGroup
{
    Master = 0,
    Music = 1,
    Effect = 2,
    Car = 3,
    Environment = 4,
    UI = 5,
}
