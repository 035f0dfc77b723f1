using Longwatch.Engine;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// Stands in a wave group for one soldier of the enemy palette. Wave groups wait inactive, so this wakes
/// when its wave is released: it puts the palette soldier in its place, tells it its spawn id, and goes.
/// </summary>
public class wave_slot : Behaviour, Longwatch.Game.mission.ISpawnsLater
{
    /// <summary>Index into the enemy palette.</summary>
    public int kind;
    public int spawn_id;
    public GameObject? template;

    public void SpawnsLater(List<GameObject?> into) => into.Add(template);

    protected override void Awake()
    {
        if (template != null)
        {
            // At the top of the scene, as every soldier stands: shots and bullets know a soldier by the root
            // of what they hit, and under the wave group that root would be the environment.
            // Copied ahead at load by the wave manager.
            var soldier = Pool.Spawn(template, transform.position, transform.rotation);
            soldier.SendMessage("my_spawn_id", spawn_id);
        }
        Destroy(gameObject);
    }
}
