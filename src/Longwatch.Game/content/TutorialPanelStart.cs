using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.content;

/// <summary>The training notice of a mission start: when it first shows, the tutorial begins (or picks up its step).</summary>
public class TutorialPanelStart : Behaviour
{
    protected override void Start()
    {
        var resumed = PlayerPrefs.GetInt(ProgressKeys.tut, 0) > 0;
        GameObject.FindWithTag("tutorial")?.SendMessage("make_tutoral_true");
        // "TRAINING" greets the tutorial's first start; a mission picked up part-way (a restart) shows its hint alone.
        if (resumed) gameObject.SetActive(false);
    }
}
