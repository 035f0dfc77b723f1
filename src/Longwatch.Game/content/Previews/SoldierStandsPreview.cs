using Longwatch.Engine;
using Longwatch.Game.enemies;

namespace Longwatch.Game.content;

/// <summary>
/// The soldiers that fight from where they stand, to look at them in a window. "soldier_stands_preview"
/// plays the last village, alarms the field at the start, keeps the player out of harm and hurries time
/// until a cover soldier fights from its spot; then a camera of its own watches that soldier at normal
/// speed. "_standing" watches the first village's standing shooter firing its series, and "_paratrooper"
/// releases that village's waves and watches a paratrooper come down.
/// </summary>
public class SoldierStandsPreview : MissionPreview
{
    public const string Name = "soldier_stands_preview";

    public enum Watch { cover, standing, paratrooper }

    public Watch watch;

    const float Hurry = 4f;
    const float FieldOfView = 40f;
    const float Distance = 9f;

    Transform? _watched;

    protected override int MissionLevel => watch == Watch.cover ? 10 : 7;

    public static void Register(EngineRuntime runtime)
    {
        foreach (var w in Enum.GetValues<Watch>())
            Register<SoldierStandsPreview>(runtime, w == Watch.cover ? Name : $"{Name}_{w}", Name, p => p.watch = w);
    }

    protected override void OnStart(MissionSceneBuilder.Parts scene)
    {
        foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier")) s.SendMessage("start_shooting");
        OutOfHarm(scene);
        if (watch == Watch.paratrooper)
        {
            var waves = GameObject.FindWithTag("env")?.GetComponent<Wave_manager>();
            waves?.enable_next_wave();
            waves?.enable_next_wave();
        }
        if (watch == Watch.cover) Time.timeScale = Hurry;
    }

    protected override void Play(MissionSceneBuilder.Parts scene)
    {
        if (_watched != null) return;
        _watched = watch switch
        {
            Watch.cover => EngineObject.FindObjectsOfType<enemy_movement1>().FirstOrDefault(m => m.crouching || m.fifteen_times > 0)?.transform,
            Watch.standing => EngineObject.FindObjectsOfType<enemy_controller>().FirstOrDefault(c => !c.is_paratrooper)?.transform,
            _ => EngineObject.FindObjectsOfType<enemy_controller>().FirstOrDefault(c => c.is_paratrooper)?.transform,
        };
        if (_watched != null) Time.timeScale = 1f;
    }

    // A camera of its own, over the player's, a few metres in front of the soldier on the player's side.
    protected override void LateUpdate()
    {
        if (_watched == null || MissionSceneBuilder.Last is not { } parts) return;
        var soldier = _watched.position;
        var toPlayer = parts.Player.transform.position - soldier;
        toPlayer.Y = 0f;
        toPlayer = Vector3.Normalize(toPlayer);
        var side = Vector3.Cross(Vector3.UnitY, toPlayer);
        // A paratrooper is watched from the ground it is coming down to.
        var ground = _watched.GetComponent<enemy_controller>() is { is_paratrooper: true } para ? para.target_point : soldier;
        LookFrom(ground + toPlayer * Distance + side * 2.5f + new Vector3(0f, 1.8f, 0f), soldier + new Vector3(0f, 0.8f, 0f), FieldOfView);
    }
}
