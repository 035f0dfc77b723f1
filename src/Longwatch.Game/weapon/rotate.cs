using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon;

/// <summary>
/// Turns its object about one of its own axes: the machine gun's barrel, and decorations.
/// "y" and "z" turn by <see cref="speed"/> degrees per frame; the other axes by degrees per second.
/// </summary>
public class rotate : Behaviour, ISpinner
{
    public string rotate_along = "y";
    public float speed = 10f;

    protected override void Update()
    {
        switch (rotate_along)
        {
            case "y": transform.Rotate(0f, speed, 0f); break;
            case "z": transform.Rotate(0f, 0f, speed); break;
            case "x": transform.Rotate(speed * Time.deltaTime, 0f, 0f); break;
            case "-z": transform.Rotate(0f, 0f, -speed * Time.deltaTime); break;
            case "-x": transform.Rotate(-speed * Time.deltaTime, 0f, 0f); break;
            default: Debug.Log("please! check your cordinate for rotating for " + gameObject.name); break;
        }
    }
}
