/*
 * Sets a skybox material's rotation every frame, falling back to the scene's.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.effects;

/// <summary>Turns the sky slowly with game time.</summary>
public class sky_box_rotation : Behaviour
{
    public Material? skybox;
    public float speed = 1f;

    protected override void Start() => skybox ??= RenderSettings.skybox;

    /// <summary>
    /// Computed from total time, not accumulated, so changing speed mid-run makes the sky jump.
    /// </summary>
    protected override void Update() => skybox?.SetFloat("_Rotation", Time.time * speed);
}
