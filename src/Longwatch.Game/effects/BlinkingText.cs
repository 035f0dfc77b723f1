using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.effects;

/// <summary>A label that blinks once a second: hidden for the first half, shown for the second.</summary>
public class BlinkingText : Behaviour
{
    public float timer;

    [NonSerialized] Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text == null) return;
        timer += Time.deltaTime;
        if (timer >= 0.5f) _text.enabled = true;
        if (timer >= 1f)
        {
            _text.enabled = false;
            timer = 0f;
        }
    }
}
