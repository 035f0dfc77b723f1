/*
 * Counts up frame time and shows its share of a full time as the image's fill, until the count
 * passes that time.
 */
using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.weapon;

/// <summary>A round button image that fills radially over <see cref="originalTime"/> seconds.</summary>
public class fill_circle : Behaviour
{
    /// <summary>
    /// Counting continues from this value: at 5 with originalTime 10, the first Update fills about
    /// half.
    /// </summary>
    public float timeToLoad = 5f;
    public Image? buttonToLoad;
    public bool canRun = true;
    public float originalTime;

    protected override void Start()
    {
        timeToLoad += Time.deltaTime;
        if (!buttonToLoad) return;
        buttonToLoad!.fillAmount = timeToLoad / originalTime;
        buttonToLoad.type = Image.Type.Filled;
        buttonToLoad.fillAmount = 0f;
        canRun = true;
    }

    protected override void Update()
    {
        if (!canRun) return;
        timeToLoad += Time.deltaTime;
        if (buttonToLoad) buttonToLoad!.fillAmount = timeToLoad / originalTime;
        // Tested after the fill is written, so the last ratio drawn is slightly above 1.
        if (timeToLoad > originalTime) canRun = false;
    }
}
