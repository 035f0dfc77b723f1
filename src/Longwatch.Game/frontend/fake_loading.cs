/*
 * Fills an image in step with elapsed time and, once the set duration is exceeded, calls now_start
 * on the linked script.
 */
using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.frontend;

/// <summary>The boot's loading bar: fills over a fixed time, then lets the held main menu appear.</summary>
public class fake_loading : Behaviour
{
    public float timeToLoad = 5f;
    public Image? buttonToLoad;
    public bool canRun;
    public float originalTime;
    public preloadingscene? preloadingscene_script;

    protected override void OnEnable()
    {
        // From here timeToLoad counts elapsed seconds, while originalTime keeps the duration.
        originalTime = timeToLoad;
        timeToLoad = 0f;
        if (buttonToLoad != null)
        {
            buttonToLoad.type = Image.Type.Filled;
            buttonToLoad.fillAmount = 0f;
        }
        canRun = true;
    }

    protected override void Update()
    {
        if (!canRun) return;
        timeToLoad += Time.deltaTime;
        // A duration of zero shows a full bar instead of dividing by zero.
        if (buttonToLoad != null) buttonToLoad.fillAmount = originalTime > 0f ? timeToLoad / originalTime : 1f;
        if (timeToLoad > originalTime)
        {
            // Clearing the flag stops later frames from calling now_start again.
            canRun = false;
            preloadingscene_script?.now_start();
        }
    }
}
