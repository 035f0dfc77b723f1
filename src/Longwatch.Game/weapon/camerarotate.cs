using Longwatch.Engine;
using InputApi = Longwatch.Engine.Input.Input;
using KeyCode = Longwatch.Engine.Input.KeyCode;

namespace Longwatch.Game.weapon;

/// <summary>A vertical look driven by the pointer's vertical axis, slower while aiming; nothing in the game drives its recoil.</summary>
public class camerarotate : Behaviour
{
    public float sensitivityY = 6f;
    public float minimumY = -70f;
    public float maximumY = 70f;
    public float rotationY;
    public float aimSens = 2f;
    public float normalSens = 6f;
    public float speed = 1f;
    public float smooth = 0.5f;

    protected override void Update()
    {
        // The "Aim" button is the right mouse button at a desk.
        float wanted;
        if (InputApi.GetKey(KeyCode.Mouse1))
        {
            wanted = aimSens;
            Debug.Log("zooming");
        }
        else wanted = normalSens;
        sensitivityY = wanted;
        rotationY += InputApi.GetAxis("Mouse Y") * sensitivityY * smooth * Time.deltaTime * speed;
        rotationY = Math.Clamp(rotationY, minimumY, maximumY);
        transform.localEulerAngles = new Vector3(-rotationY, transform.localEulerAngles.Y, 0f);
    }

    public void dorecoil(float recoil) => rotationY += Time.deltaTime * recoil * 20f;
}
