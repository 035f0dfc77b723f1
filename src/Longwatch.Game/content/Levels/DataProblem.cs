namespace Longwatch.Game.content.Levels;

/// <summary>One thing wrong with a data file: which file, which entry in it, and why.</summary>
public sealed record DataProblem(string File, string Entry, string Reason)
{
    public override string ToString() => Entry.Length == 0 ? $"{File}: {Reason}" : $"{File}: {Entry}: {Reason}";
}
