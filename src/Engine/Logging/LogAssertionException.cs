namespace Engine;

/// <summary>Thrown by <see cref="LogCapture.AssertNoUnexpectedErrors"/>; test frameworks report it as a failure.</summary>
public sealed class LogAssertionException(string message) : Exception(message);
