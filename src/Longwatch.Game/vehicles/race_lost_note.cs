using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>
/// On the loss panel: shows the race's line when the panel opens just after the platform reached the finish,
/// and hides it for a loss of any other kind.
/// </summary>
public class race_lost_note : Behaviour
{
    public race_notice? notice;
    public GameObject? note;

    /// <summary>The loss comes 0.4 s after the arrival; a few seconds of frames cover it at any frame rate.</summary>
    const int Within = 240;

    protected override void OnEnable()
    {
        if (note == null) return;
        var at = notice != null ? notice.finished_on_frame : -1;
        note.SetActive(at >= 0 && Time.frameCount - at <= Within);
    }
}
