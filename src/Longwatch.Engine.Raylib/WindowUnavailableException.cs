namespace Longwatch.Engine.Raylib;

/// <summary>The window could not be made on a display that seemed to be there (no OpenGL on it, say).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
