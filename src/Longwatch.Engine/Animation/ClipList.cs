namespace Longwatch.Engine.Animation;

/// <summary>
/// The named clips of an <see cref="Animation"/> player. A copied player gets its own list (holding the
/// same shared clips), so adding a clip to one soldier does not add it to the template.
/// </summary>
internal sealed class ClipList : ICloneRemappable
{
    public readonly List<(string name, AnimationClip clip)> entries = new();
    public int version;

    public object CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new ClipList();
        copy.entries.AddRange(entries);
        return copy;
    }
}
