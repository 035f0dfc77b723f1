using System.Collections;
using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.effects;

/// <summary>
/// On a camera: while it is on, the blur camera object is shown and its camera draws for a moment to grab
/// the blurred background; when the camera goes off the blur object goes with it.
/// </summary>
public class BlurBGCam : Behaviour
{
    public GameObject? blurBGCam;

    [NonSerialized] Camera? _own;
    [NonSerialized] Coroutine? _routine;

    protected override void Awake() => _own = GetComponent<Camera>();

    protected override void Update()
    {
        if (blurBGCam == null || _own == null) return;
        if (_own.enabled && !blurBGCam.activeSelf)
        {
            blurBGCam.SetActive(true);
            _routine = StartCoroutine(Grab());
        }
        else if (!_own.enabled && blurBGCam.activeSelf)
        {
            StopCoroutine(_routine);
            blurBGCam.SetActive(false);
            var cam = blurBGCam.GetComponent<Camera>();
            if (cam != null) cam.enabled = true;
        }
    }

    IEnumerator Grab()
    {
        var cam = blurBGCam!.GetComponent<Camera>();
        if (cam != null) cam.enabled = true;
        // Real time: the background behind a pause panel is grabbed while time stands still.
        yield return new WaitForSecondsRealtime(0.2f);
        if (cam != null) cam.enabled = false;
    }
}
