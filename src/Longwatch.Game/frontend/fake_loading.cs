using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.UI;

namespace Longwatch.Game.frontend;

/// <summary>
/// The boot's loading bar: fills over a fixed time, then lets the held main menu appear. Once the menu has
/// loaded, any key, click or pad button skips the rest of the bar.
/// </summary>
public class fake_loading : Behaviour
{
    bool MenuReady => preloadingscene_script?.asyncOperation is { } load && load.progress >= 0.9f;

    static bool PlayerPressed() =>
        Input.anyKeyDown || Input.GetNavigation(NavCommand.Submit) || Input.GetNavigation(NavCommand.Cancel);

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
        if (MenuReady && PlayerPressed())
        {
            // Once the menu is loaded a press skips the rest of the bar.
            canRun = false;
            if (buttonToLoad != null) buttonToLoad.fillAmount = 1f;
            preloadingscene_script?.now_start();
            return;
        }
        timeToLoad += Time.deltaTime;
        if (buttonToLoad != null) buttonToLoad.fillAmount = originalTime > 0f ? timeToLoad / originalTime : 1f;
        if (timeToLoad > originalTime)
        {
            canRun = false;
            preloadingscene_script?.now_start();
        }
    }
}
