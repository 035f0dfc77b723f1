using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.weapon;

/// <summary>
/// Kick and sway of the player's view, driven by the weapon: the vertical kick of a shot (<see cref="Stun"/>),
/// the drift of the aim while zoomed (<see cref="Noise"/>, damped by <see cref="Holdbreath"/>), the camera
/// roll of the bolt cycle (<see cref="CameraForceRotation"/>), a gentle bob, and the weapon camera switch.
/// </summary>
public class FPSController : Behaviour
{
    /// <summary>The rig's walking body; only its speed is read (bob and weapon sway).</summary>
    public Rigidbody? motor;
    /// <summary>
    /// Stays in force until the next Aim call: Update adds it again each frame, so a caller passes
    /// zero to stop the turn.
    /// </summary>
    public Vector2 mouseDirection;
    public Camera? FPSCamera;
    public GameObject? FPSmain;
    public Camera? GunView;
    public float sensitivityXMult = 1f;
    public float sensitivityYMult = 1f;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    /// <summary>
    /// Divisor of the easing, so it must not be zero. At 3 and normal time, a view 9 degrees behind
    /// closes 3, then 2 of the remaining 6.
    /// </summary>
    public float delayMouse = 3f;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public bool Noise;
    public float rotationX;
    public float rotationY;
    public float rotationXtemp;
    public float rotationYtemp;
    public Quaternion originalRotation = Quaternion.Identity;
    public float noisedeltaX;
    public float noisedeltaY;
    public float stunY;
    public float breathHolderValtarget = 1f;
    public float breathHolderVal = 1f;
    public Vector3 direction;
    public Vector3 rotationDif;
    public Vector3 positionDif;
    public Vector3 lastRotation;
    public Vector3 localCameraPositionTemp;
    public Quaternion localCameraRotationTemp = Quaternion.Identity;
    public Vector3 localCameraRotationOffset;

    /// <summary>Share of the drift offset given back each frame: the sway settles round the aim in about two seconds.</summary>
    public const float SwayReturn = 1f / 120f;

    /// <summary>
    /// How much of the kick the view shows, set each frame by the weapon: 1 in the open view, less through the
    /// scope, where the same kick is the same share of the narrower picture and the target stays in the lens.
    /// </summary>
    public float kick_view_scale = 1f;

    /// <summary>Speed of the walking body; 0 for a player who does not walk.</summary>
    public float motor_speed => motor ? motor!.velocity.Length() : 0f;

    protected override void Start()
    {
        if (!FPSCamera) FPSCamera = GetComponentInChildren<Camera>();
        if (FPSCamera)
        {
            localCameraPositionTemp = FPSCamera!.transform.localPosition;
            localCameraRotationTemp = FPSCamera.transform.localRotation;
        }
        // Replaces any body assigned beforehand; with none on this object, motor_speed reads 0.
        motor = GetComponent<Rigidbody>();
        if (motor) motor!.freezeRotation = true;
        originalRotation = transform.localRotation;
    }

    protected override void Update()
    {
        stunY += (0f - stunY) / 20f;
        if (Noise)
        {
            var t = Time.time;
            noisedeltaX += Time.timeScale * (noiseX * MathF.Cos(t) * Random.Range(-10, 10) / 5f - noisedeltaX) / 100f;
            noisedeltaY += Time.timeScale * (noiseY * MathF.Sin(t) * Random.Range(-10, 10) / 5f - noisedeltaY) / 100f;
        }
        else
        {
            noisedeltaX = 0f;
            noisedeltaY = 0f;
        }
        // The drift also leans back towards where the player aims, so it sways round the aim instead of
        // wandering off it; a held breath stills both.
        rotationXtemp += mouseDirection.X * sensitivityX * sensitivityXMult + (noisedeltaX - rotationXtemp * SwayReturn) * breathHolderVal;
        rotationYtemp += mouseDirection.Y * sensitivityY * sensitivityYMult + (noisedeltaY - rotationYtemp * SwayReturn) * breathHolderVal;
        rotationX += (rotationXtemp - rotationX) / delayMouse * Time.timeScale;
        rotationY += (rotationYtemp - rotationY) / delayMouse * Time.timeScale;
        if (rotationX >= 360f || rotationX <= -360f) rotationX = rotationXtemp = 0f;
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
        rotationYtemp = ClampAngle(rotationYtemp, minimumY, maximumY);

        var turned = FPSmain ? FPSmain!.transform : transform;
        turned.localRotation = originalRotation
            * Mathf.AngleAxis(rotationX, Vector3.UnitY)
            * Mathf.AngleAxis(rotationY + stunY * kick_view_scale, -Vector3.UnitX);
        breathHolderVal += (breathHolderValtarget - breathHolderVal) / 10f;

        // With time stopped (pause, the end panel) no fixed step runs to ease the bolt roll away; the view
        // settles level on real time instead of freezing tilted.
        if (Time.timeScale <= 0f && FPSCamera) SettleKick(Time.unscaledDeltaTime);

        if (FPSCamera)
        {
            var now = FPSCamera!.transform.eulerAngles;
            rotationDif = now - lastRotation;
            lastRotation = now;
        }
    }

    protected override void FixedUpdate()
    {
        if (!FPSCamera) return;
        var s = motor_speed * 0.5f;
        // s is half the speed, so the steps lie at 6 and 2 units per second. Below that the
        // frequency is 0: sine gives 0 and cosine 1, a steady 0.3 lift without swing.
        var (amplitude, frequency) = s > 3f ? (2f, 1.8f) : s > 1f ? (1f, 1f) : (1f, 0f);
        var step = Time.fixedDeltaTime;
        var t = Time.fixedTime;
        localCameraRotationOffset = Vector3.Lerp(localCameraRotationOffset, Vector3.Zero, step * 3f);
        var cam = FPSCamera!.transform;
        var bob = new Vector3(amplitude * 0.2f * MathF.Sin(5f * frequency * t), amplitude * 0.3f * MathF.Cos(10f * frequency * t), 0f);
        cam.localPosition = Vector3.Lerp(cam.localPosition, localCameraPositionTemp + bob, step * 3f);
        var wanted = Mathf.Euler(Mathf.ToEuler(localCameraRotationTemp) + localCameraRotationOffset);
        cam.localRotation = Mathf.Lerp(cam.localRotation, wanted, step * 3f);
    }

    void SettleKick(float dt)
    {
        // The cap keeps a long frame from overshooting: 0.2 seconds would give 1.2.
        localCameraRotationOffset = Vector3.Lerp(localCameraRotationOffset, Vector3.Zero, MathF.Min(1f, dt * 6f));
        // The easing only approaches zero, so a remainder shorter than 0.01 degrees is dropped.
        if (localCameraRotationOffset.LengthSquared() < 1e-4f) localCameraRotationOffset = Vector3.Zero;
        var cam = FPSCamera!.transform;
        var wanted = Mathf.Euler(Mathf.ToEuler(localCameraRotationTemp) + localCameraRotationOffset);
        cam.localRotation = Mathf.Lerp(cam.localRotation, wanted, MathF.Min(1f, dt * 6f));
    }

    /// <summary>
    /// Brings the angle back by one turn at most, 400 becoming 40, before limiting it; min must not
    /// exceed max, or Math.Clamp throws.
    /// </summary>
    static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public void Stun(float val) => stunY = val;

    /// <summary>
    /// Replaces the current roll rather than adding to it; the camera eases towards it while it
    /// fades.
    /// </summary>
    public void CameraForceRotation(Vector3 axis) => localCameraRotationOffset = axis;

    /// <summary>
    /// True shows the weapon camera and false hides it, the reverse of what the name suggests.
    /// </summary>
    public void HideGun(bool visible)
    {
        if (GunView) GunView!.enabled = visible;
    }

    /// <summary>
    /// Takes effect gradually, a tenth of the gap per frame: from 1 towards 0 it goes 0.9, 0.81.
    /// </summary>
    public void Holdbreath(float val) => breathHolderValtarget = val;

    public void Aim(Vector2 direction) => mouseDirection = direction;

    public void Move(Vector3 dir) => direction = dir;
}
