using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon;

/// <summary>
/// The weapon holder on the player: keeps the weapons (numbered as the weapon screen numbers them:
/// 0 assault rifle, 1 sniper rifle, 2 rocket launcher, 3 machine gun), takes one up and forwards the
/// mission screen's controls to it.
/// </summary>
public class GunHanddle : Behaviour, IWeaponHolder
{
    public Camera? FPScamera;
    public List<Gun> Guns = new();
    public int GunIndex;
    public Gun? CurrentGun;
    public int temp;
    public bool once_sniper = true;
    public bool once_rpg = true;
    public int counterGun;

    protected override void Start()
    {
        if (Guns.Count == 0) Guns.AddRange(GetComponentsInChildren<Gun>(true));
        foreach (var gun in Guns)
        {
            if (!gun) continue;
            if (FPScamera)
            {
                gun.NormalCamera = FPScamera;
                gun.fovTemp = FPScamera!.fieldOfView;
            }
        }
        temp = game_data.Instance.get_ist_weapon_no();
        // The first mission teaches the weapons: it begins with the one the tutorial's hint talks about.
        var step = PlayerPrefs.GetInt(ProgressKeys.tut, 0);
        if (MissionRun.level_no == 1 && GameObject.FindWithTag("tutorial") != null && TutorialRun.weapon_for_step(step) >= 0)
            temp = TutorialRun.weapon_for_step(step);
        SwitchGun(temp);
    }

    /// <summary>Takes up weapon <paramref name="index"/>; out of range puts every weapon away.</summary>
    public void SwitchGun(int index)
    {
        var record = game_data.Instance;
        record.set_ist_weapon_no(index);
        record.setvalues();

        if (FPScamera && FPScamera!.enabled)
        {
            foreach (var gun in Guns)
                if (gun) gun.SetActive(false);
            if (index >= 0 && index < Guns.Count)
            {
                GunIndex = index;
                CurrentGun = Guns[index];
                CurrentGun.SetActive(true);
            }
            var tut = PlayerPrefs.GetInt(ProgressKeys.tut, 0);
            // The switch steps end when the weapon they name is in hand, not on any switch.
            if (tut == 2 && once_sniper && index == 1)
            {
                GameObject.FindWithTag("tutorial")?.SendMessage("shoot_with_sniper");
                once_sniper = false;
            }
            else if (tut == 4 && once_rpg && index == 2)
            {
                GameObject.FindWithTag("tutorial")?.SendMessage("shoot_with_rpg");
                once_rpg = false;
            }
        }

        if (index == 2) GameObject.FindWithTag("ingamegui")?.SendMessage("switch_gun");
    }

    /// <summary>The next weapon of the list, wrapping to the first.</summary>
    public void SwitchGun()
    {
        temp = temp < Guns.Count - 1 ? temp + 1 : 0;
        SwitchGun(temp);
    }

    public void SWitchGunListner(int index) => SwitchGun(counterGun);

    public void Shoot()
    {
        if (CurrentGun) CurrentGun!.Shoot();
    }

    public void Zoom()
    {
        if (CurrentGun) CurrentGun!.Zoom();
    }

    public void Reload()
    {
        if (CurrentGun) CurrentGun!.Reload();
    }

    public void ZoomAdjust(int delta)
    {
        if (CurrentGun) CurrentGun!.ZoomDelta(delta);
    }

    public void HoldBreath(int noiseMult)
    {
        if (CurrentGun && CurrentGun!.FPSmotor) CurrentGun.FPSmotor!.Holdbreath(noiseMult);
    }

    /// <summary>An enemy is about to kill the player: the weapon goes down.</summary>
    public void hide_gun()
    {
        Gun.Zooming = false;
        if (CurrentGun) CurrentGun!.gameObject.SetActive(false);
    }

    public void Hide(GameObject gameObject, bool show) { }
}
