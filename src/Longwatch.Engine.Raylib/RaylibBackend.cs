namespace Longwatch.Engine.Raylib;

/// <summary>The desktop backend: window, GPU renderer, audio device, input and fonts on Raylib.</summary>
public static class RaylibBackend
{
}
