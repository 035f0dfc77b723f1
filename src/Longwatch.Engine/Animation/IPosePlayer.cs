namespace Longwatch.Engine.Animation;

/// <summary>What <see cref="AnimationSystem"/> advances once a frame.</summary>
internal interface IPosePlayer
{
    /// <summary>Place in the system's list, or -1.</summary>
    int PlayerSlot { get; set; }

    void Tick(float dt);

    /// <summary>For the log when a tick throws.</summary>
    string Describe();
}
