using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.weapon.projectiles;

/// <summary>Hit points of something projectiles can destroy; at the end it leaves its destruction effect behind.</summary>
public class DamageManager : Behaviour
{
    /// <summary>Where the destruction effect is hung, found by the name "parent".</summary>
    public GameObject? parent;
    public List<AudioClip> HitSound = [];
    public GameObject? Effect;
    public int HP = 100;

    [NonSerialized] bool _dead;

    protected override void Start() => parent = GameObject.Find("parent");

    public void ApplyDamage(int amount)
    {
        if (HP < 0 || _dead) return;
        if (HitSound.Count > 0) AudioSource.PlayClipAtPoint(HitSound[Random.Range(0, HitSound.Count)], transform.position);
        HP -= amount;
        if (HP < 1) Dead();
    }

    void Dead()
    {
        // A second hit in the frame of death must not leave a second wreck.
        _dead = true;
        if (Effect != null)
        {
            var wreck = Instantiate(Effect, transform.position, transform.rotation);
            if (parent) wreck.transform.SetParent(parent!.transform);
        }
        Destroy(gameObject);
    }
}
