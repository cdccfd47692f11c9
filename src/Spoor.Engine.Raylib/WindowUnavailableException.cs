namespace Spoor.Engine.RaylibBackend;

/// <summary>The machine could not open a window; the caller says so and exits instead of crashing.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
