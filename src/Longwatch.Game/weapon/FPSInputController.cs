using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon;

/// <summary>
/// The relay between the mission screen's weapon controls and the weapon holder on the same object.
/// <see cref="start"/> is set by the first fire press; tower shooters wait for it.
/// </summary>
public class FPSInputController : Behaviour, IPlayerControls
{
    public GunHanddle? gunHanddle;
    public GameObject? touchShoot;
    public GameObject? touchZoom;
    public Texture? ImgButton;
    public float TouchSensMult = 0.05f;
    public Slider? zoom_slider;
    public IMissionScreen? gui_script;
    /// <summary>The in-mission store on the mission screen; kept for the scene data, not read here.</summary>
    public Behaviour? store_script;
    public bool called;
    public float native_width = 1280f;
    public float native_height = 800f;
    public float rx;
    public float ry;
    public GameObject? zoom_btn;
    public Rect zoom_btnR;
    public GameObject? shoot_btn;
    public Rect shoot_btnR;
    public static FPSInputController? instance;
    public bool start;

    bool IPlayerControls.HasFired => start;

    protected override void Awake()
    {
        instance = this;
        gunHanddle = GetComponent<GunHanddle>();
        // The desk's keys and mouse drive these same operations.
        if (!GetComponent<DeskControls>()) gameObject.AddComponent<DeskControls>();
    }

    protected override void Start()
    {
        start = false;
        DeskControls.pointer_captured = false;
        var gui = GameObject.FindWithTag("ingamegui");
        gui_script = Partners.On<IMissionScreen>(gui);
        rx = Screen.width / native_width;
        ry = Screen.height / native_height;
    }

    public void shoot_pressed()
    {
        if (gunHanddle) gunHanddle!.Shoot();
        start = true;
    }

    public void zoom_pressed()
    {
        if (PlayerPrefs.GetInt(ProgressKeys.tut, 0) == 3) GameObject.FindWithTag("tutorial")?.SendMessage("hide_hand");
        if (gunHanddle) gunHanddle!.Zoom();
    }
}
