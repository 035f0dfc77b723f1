namespace Longwatch.Game.content.Art;

/// <summary>Which battlefield a soldier is dressed for.</summary>
public enum SoldierLook
{
    /// <summary>Tan uniform, coyote vest (the desert base and the village).</summary>
    Desert,
    /// <summary>Green uniform (the mountain valley).</summary>
    Woodland,
    /// <summary>Grey uniform, black vest (the city rooftops).</summary>
    Urban,
    /// <summary>Navy uniform (the harbour).</summary>
    Harbour,
}
