using Longwatch.Engine;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.content;

/// <summary>
/// Enemies of the cast to look at in a window. "cast_preview_tower" plays the desert base, gives the
/// player's position away and watches a manned tower's crew fire from the camera of the player's side;
/// "cast_preview_rockets" releases the base's wave and watches the rocket trooper on the hangar roof send
/// its rockets at the player, the camera beside their path. The player is kept out of harm.
/// </summary>
public class CastPreview : MissionPreview
{
    public const string Name = "cast_preview";

    public enum Watch { tower, rockets }

    public Watch watch;

    const float FieldOfView = 35f;

    Transform? _watched;

    protected override int MissionLevel => 3;

    public static void Register(EngineRuntime runtime)
    {
        foreach (var w in Enum.GetValues<Watch>())
            Register<CastPreview>(runtime, $"{Name}_{w}", Name, p => p.watch = w);
    }

    protected override void OnStart(MissionSceneBuilder.Parts scene)
    {
        // As if the player had fired: towers and troopers wait for that.
        var controls = scene.Player.GetComponent<weapon.FPSInputController>();
        if (controls != null) controls.start = true;
        foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier")) s.SendMessage("start_shooting");
        if (watch == Watch.rockets) GameObject.FindWithTag("env")?.GetComponent<Wave_manager>()?.enable_next_wave();
    }

    protected override void Play(MissionSceneBuilder.Parts scene)
    {
        // Unhurt, so the look lasts.
        if (scene.Player.GetComponent<player_damage_controller>() is { } health) health.overall_damage = 0f;
        _watched ??= watch == Watch.tower
            ? EngineObject.FindObjectsOfType<heli_controller>().FirstOrDefault(t => t.CompareTag("wood"))?.transform
            : EngineObject.FindObjectsOfType<rocket_trooper>().FirstOrDefault()?.transform;
    }

    protected override void LateUpdate()
    {
        if (_watched == null || MissionSceneBuilder.Last is not { } parts) return;
        var target = _watched.position + new Vector3(0f, watch == Watch.tower ? 6f : 1f, 0f);
        var player = parts.Player.transform.position;
        var toPlayer = Vector3.Normalize(player - target);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toPlayer));
        // Tower: 25 m out on the player's side; rockets: a third of the way to the player, off their path.
        var at = watch == Watch.tower
            ? target + toPlayer * 25f + side * 6f
            : Vector3.Lerp(target, player, 0.35f) + side * 12f + new Vector3(0f, 3f, 0f);
        LookFrom(at, target, FieldOfView);
    }
}
