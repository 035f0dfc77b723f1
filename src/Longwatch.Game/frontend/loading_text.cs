/*
 * Runs a scene change behind a loading panel. A caller activates the panel, then starts the
 * coroutine for a named scene or for the active one again. The coroutine polls the load once a
 * frame, drives the bar and the text, and holds scene activation back until its own frame count is
 * done. The loaded flag ends the loop and is cleared whenever the panel is enabled.
 */
using System.Collections;
using Longwatch.Engine;
using Longwatch.Engine.Scenes;
using Longwatch.Engine.UI;

namespace Longwatch.Game.frontend;

/// <summary>
/// The loading screen of every scene change after the boot: real load progress, then "99%" held for 15
/// frames before the new scene is let in.
/// </summary>
public class loading_text : Behaviour
{
    public List<GameObject> objs = new();
    public Text? percentage_loaded;
    public Image? loading_bar;
    public bool loaded;
    public int counter;

    protected override void OnEnable()
    {
        loaded = false;
        foreach (var o in objs) if (o != null) o.SetActive(false);
    }

    public void start_loading(string scene_name) => StartCoroutine(Load(scene_name));

    public void start_loading_loaded() => StartCoroutine(Load(SceneManager.GetActiveScene().name));

    IEnumerator Load(string scene_name)
    {
        yield return null;
        var op = SceneManager.LoadSceneAsync(scene_name);
        op.allowSceneActivation = false;
        while (!op.isDone && !loaded)
        {
            var progress = op.progress;
            Fill(progress);
            var percent = (int)(100f * Math.Clamp(progress / 0.9f, 0f, 1f));
            // Progress rests at exactly 0.9 while activation is held back, so that value means
            // ready; before it, 0.45 shows as 50%.
            if (progress != 0.9f)
            {
                Show(percent + "%");
            }
            else if (counter >= 15)
            {
                loaded = true;
                Show("100%");
                Fill(1f);
                op.allowSceneActivation = true;
            }
            else
            {
                Fill(0.98f);
                // Counts frames, not seconds, so a time scale of 0 cannot stall the change.
                counter++;
                Show("99%");
            }
            yield return null;
        }
    }

    void Fill(float amount)
    {
        if (loading_bar != null) loading_bar.fillAmount = amount;
    }

    void Show(string s)
    {
        if (percentage_loaded != null) percentage_loaded.text = s;
    }
}
