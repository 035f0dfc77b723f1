using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.frontend;

/// <summary>Hears the mission start on the object tagged "tut_manager" and keeps the main camera for the hints.</summary>
public class tut_manager : Behaviour
{
    public bool should_show_help = true;
    public GameObject? main_camera_obj;

    public void custom_start()
    {
        var main = Camera.main;
        main_camera_obj = main != null ? main.gameObject : GameObject.FindWithTag("MainCamera");
    }

    public void stop_help()
    {
        should_show_help = false;
        gameObject.SetActive(false);
    }
}
