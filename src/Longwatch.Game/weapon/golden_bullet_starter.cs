using Longwatch.Engine;

namespace Longwatch.Game.weapon;

/// <summary>
/// Sets the final-kill bullet off: the shot's sound, the muzzle flash and the barrel left behind where the
/// bullet started (the bullet camera sees them as it pulls away), then the flight itself.
/// </summary>
public class golden_bullet_starter : Behaviour
{
    public GameObject? barrel_obj;
    public GameObject? start;
    public GameObject? end;
    public GameObject? muzzle;
    public float speed = 20f;
    public bool reached;

    protected override void OnEnable() => SendMessage("play_fire_sound");

    protected override void Start()
    {
        if (barrel_obj) barrel_obj!.transform.SetParent(null);
        if (muzzle) muzzle!.transform.SetParent(null);
        reached = true;
        if (muzzle)
        {
            muzzle!.SetActive(true);
            Destroy(muzzle, 1f);
        }
        SendMessage("start_moving");
    }

    // The barrel and the flash are there for the bullet camera, which covers the player's view until the
    // bullet lands. Left behind, they would hang in front of the player's eye once the view is back.
    protected override void OnDestroy()
    {
        if (barrel_obj) Destroy(barrel_obj);
        if (muzzle) Destroy(muzzle);
    }
}
