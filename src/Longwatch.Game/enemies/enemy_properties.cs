using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>On enemy templates: remembers the spawn id the enemy was given.</summary>
public class enemy_properties : Behaviour
{
    public int my_id;

    public void my_spawn_id(int id) => my_id = id;
}
