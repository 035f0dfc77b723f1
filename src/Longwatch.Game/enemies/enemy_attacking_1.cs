namespace Longwatch.Game.enemies;

/// <summary>The route walker's attack: bursts from its spawn id's spot on "dest_pos", with a muzzle flash.</summary>
public class enemy_attacking_1 : AttackBehaviour
{
    protected override bool StopsWhenEndedOrDead => true;
    protected override bool CameraByTag => true;
    protected override bool ArmedShots => true;
    protected override float MuzzleSeconds => 0.01f;
    protected override int series_size() => Engine.Random.Range(5, 8);
}
