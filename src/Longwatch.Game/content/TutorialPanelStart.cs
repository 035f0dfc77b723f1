using Longwatch.Engine;

namespace Longwatch.Game.content;

/// <summary>The training notice of a mission start: when it first shows, the tutorial begins (or picks up its step).</summary>
public class TutorialPanelStart : Behaviour
{
    protected override void Start() => GameObject.FindWithTag("tutorial")?.SendMessage("make_tutoral_true");
}
