namespace Longwatch.Engine.Rendering;

public enum LightType { Spot, Directional, Point }

public enum LightShadows { None, Hard, Soft }

/// <summary>A light. The renderer lights the scene with one directional light, shining along the object's forward.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;

    /// <summary>Kept for the scenes that set it; the renderer draws no shadows.</summary>
    public LightShadows shadows;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => transform.forward;

    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    protected internal override void OnDisable() => EngineRuntime.Current?.FindSystem<RenderWorld>()?.Remove(this);
}
