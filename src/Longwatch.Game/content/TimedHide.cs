using Longwatch.Engine;

namespace Longwatch.Game.content;

/// <summary>A notice that goes away by itself a while after it is shown.</summary>
public class TimedHide : Behaviour
{
    public float seconds = 1f;

    protected override void OnEnable() => Invoke(nameof(hide), seconds);

    protected override void OnDisable() => CancelInvoke(nameof(hide));

    public void hide() => gameObject.SetActive(false);
}
