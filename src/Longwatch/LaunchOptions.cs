namespace Longwatch;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public int? Level { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public bool Dev { get; init; }
    public string? Autoplay { get; init; }
    public string? Screenshot { get; init; }
    public string? Report { get; init; }
    public string? Scene { get; init; }
    public string? SoundGallery { get; init; }
    public bool CheckData { get; init; }
    /// <summary>A copy of the assets folder to check instead of the shipped one.</summary>
    public string? CheckDataDir { get; init; }
}
