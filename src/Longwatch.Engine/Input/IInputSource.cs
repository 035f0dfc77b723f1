namespace Longwatch.Engine.Input;

/// <summary>A device backend: at the start of each frame it writes what it sees into the state.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
