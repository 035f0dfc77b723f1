namespace Longwatch.Engine.UI;

/// <summary>Fades and locks a whole panel: its alpha multiplies every graphic under it; it can stop presses there.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Controls under a group that is not interactable do not respond.</summary>
    public bool interactable = true;

    /// <summary>When false, presses pass through everything under the group.</summary>
    public bool blocksRaycasts = true;
}
