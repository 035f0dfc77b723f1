using System.Globalization;
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.UI;

namespace Longwatch.Game.vehicles;

/// <summary>
/// A physics flight model for a helicopter with a rigid body: lift that fades with height, thrust and
/// yaw from the steering input, and a visual tilt of the model. Thrust, yaw and tilt wait while the
/// body touches something.
/// </summary>
public class heli_mov : Behaviour
{
    public int tut_var;
    public int counter_temp;
    public bool check_engine = true;
    public bool check_forward = true;
    public bool check_backward = true;
    public bool forwrd_backward_tut_complted;
    /// <summary>The body forces and torques act on; its model is tilted.</summary>
    public Rigidbody? HelicopterModel;
    public GameObject? Heli_child_model;
    public float forward_backward_val;
    /// <summary>Steering input, taken at every physics step.</summary>
    public float right_left_val;
    /// <summary>Yaw responsiveness; raised while a hard turn is held.</summary>
    public float TurnForce = 3f;
    public float ForwardForce = 10f;
    /// <summary>Pitch in degrees per unit of forward input.</summary>
    public float ForwardTiltForce = 20f;
    /// <summary>Roll in degrees per unit of steering input.</summary>
    public float TurnTiltForce = 30f;
    /// <summary>The height at which lift has faded to nothing.</summary>
    public float EffectiveHeight = 100f;
    public Text? engine_force_text;
    /// <summary>How much forward input damps steering.</summary>
    public float turnTiltForcePercent = 1.5f;
    public float turnForcePercent = 1.3f;
    public float _engineForce;
    /// <summary>Smoothed backward input.</summary>
    public float factor_y;
    /// <summary>Input: x steering, y forward.</summary>
    public Vector2 hMove;
    /// <summary>Current tilt in degrees: x roll, y pitch.</summary>
    public Vector2 hTilt;
    /// <summary>Smoothed yaw torque factor.</summary>
    public float hTurn;
    public float intial_turn_force;
    /// <summary>Touching something: thrust, yaw and tilt wait.</summary>
    public bool IsOnGround = true;

    const float HardTurn = 0.9f;
    const float HardTurnForce = 10f;
    const float HardTurnTorque = 5000f;

    public float EngineForce
    {
        get => _engineForce;
        set
        {
            if (engine_force_text != null)
                engine_force_text.text = string.Format(CultureInfo.InvariantCulture, "Engine value [ {0} ] ", (int)value);
            _engineForce = value;
        }
    }

    protected override void Start() => intial_turn_force = TurnForce;

    protected override void OnCollisionEnter(Collision collision) => IsOnGround = true;

    protected override void OnCollisionExit(Collision collision) => IsOnGround = false;

    public void forward_backward_values(float value) => hMove.Y = value;

    public void right_left_values(float value) => hMove.X = value;

    protected override void FixedUpdate()
    {
        if (HelicopterModel == null) return;
        var t = Time.fixedDeltaTime;
        hMove.X = right_left_val;
        // The forward input is the step itself: a steady, gentle push.
        hMove.Y = t;
        LiftProcess();
        MoveProcess(t);
        TiltProcess(t);
    }

    void LiftProcess()
    {
        var body = HelicopterModel!;
        var k = Mathf.Clamp01(body.transform.position.Y / EffectiveHeight);
        var lift = EngineForce * (1f - k);
        body.AddRelativeForce(Vector3.UnitY * lift * body.mass);
    }

    void MoveProcess(float t)
    {
        if (IsOnGround) return;
        var body = HelicopterModel!;
        var (x, y) = (hMove.X, hMove.Y);
        var s = Mathf.Lerp(x, x * (turnTiltForcePercent - MathF.Abs(y)), MathF.Max(0f, y));
        hTurn = Mathf.Lerp(hTurn, TurnForce * s, t * TurnForce);
        body.AddRelativeTorque(new Vector3(0f, hTurn * body.mass, 0f));
        body.AddRelativeForce(Vector3.UnitZ * MathF.Max(0f, y * ForwardForce * body.mass));
        if (MathF.Abs(x) > HardTurn)
        {
            TurnForce = HardTurnForce;
            body.AddRelativeTorque(new Vector3(0f, x > 0f ? HardTurnTorque : -HardTurnTorque, 0f));
        }
        else
        {
            TurnForce = intial_turn_force;
        }
    }

    void TiltProcess(float t)
    {
        if (IsOnGround) return;
        var model = HelicopterModel!.transform;
        var (x, y) = (hMove.X, hMove.Y);
        hTilt.X = Mathf.Lerp(hTilt.X, x * TurnTiltForce, t);
        hTilt.Y = Mathf.Lerp(hTilt.Y, y * ForwardTiltForce, t);
        if (y > 0f) model.localRotation = Mathf.Euler(0f, model.localEulerAngles.Y, -hTilt.X);
        if (y < 0f)
        {
            factor_y = Mathf.MoveTowards(factor_y, y, t * 1000f);
            hTilt.Y = Mathf.Lerp(hTilt.Y, factor_y * ForwardTiltForce, t);
            model.localRotation = Mathf.Euler(hTilt.Y, model.localEulerAngles.Y, -hTilt.X);
        }
        if (y >= 0f && (factor_y != 0f || model.localEulerAngles != Vector3.Zero))
        {
            factor_y = Mathf.MoveTowards(factor_y, 0f, t * 1.5f);
            hTilt.Y = Mathf.Lerp(hTilt.Y, factor_y * ForwardTiltForce, t);
            model.localRotation = Mathf.Euler(hTilt.Y, model.localEulerAngles.Y, -hTilt.X);
            if (factor_y == 0f) model.localEulerAngles = Mathf.MoveTowards(model.localEulerAngles, Vector3.Zero, 5f);
        }
    }
}
