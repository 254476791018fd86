using System.Numerics;

namespace Engine;

/// <summary>
/// Drives a wheeled vehicle: an engine with a torque curve over rpm, an automatic gearbox with reverse, brakes and
/// handbrake, steering whose lock shrinks with speed, anti-roll bars, the body's mass, centre of mass and top speed,
/// headlights, wheel models that follow their wheels and an engine sound whose pitch follows the rpm. Inputs are
/// written every frame by <see cref="VehicleInput"/> (or a script) into <see cref="throttleInput"/>,
/// <see cref="brakeInput"/>, <see cref="steerInput"/> and <see cref="handbrakeInput"/>.
/// The brake pedal selects reverse only with a fresh press at a standstill: a brake held from speed stops the
/// vehicle and keeps holding it, so stopping never turns into backing up (a trailer would jack-knife). The
/// throttle pedal leaves reverse the same way. <see cref="ShiftDirection"/> (a gear key) changes direction at
/// walking pace whatever the pedals.
/// </summary>
public sealed partial class VehicleController : Component
{
    public VehicleWheel[] wheels = [];

    /// <summary>Body mass in kg, written to the rigid body at start.</summary>
    public float mass = 10000f;
    /// <summary>Centre of mass in the body's space.</summary>
    public Vector3 centerOfMass = new(0, 0.6f, 0);
    /// <summary>Optional marker whose local position replaces <see cref="centerOfMass"/> at start.</summary>
    public Transform? centerOfMassMarker;

    /// <summary>Engine torque curve as (rpm, N·m) points in rising rpm; empty: a truck diesel curve scaled to <see cref="maxEngineTorque"/>.</summary>
    public Vector2[] torqueCurve = [];
    public float maxEngineTorque = 2000f;
    public float minEngineRpm = 700f;
    public float maxEngineRpm = 2500f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] gearRatios = [6.0f, 3.9f, 2.6f, 1.8f, 1.3f, 1.0f, 0.8f];
    public float reverseGearRatio = 5.5f;
    public float finalDriveRatio = 3.7f;
    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float drivetrainEfficiency = 0.9f;
    public float shiftUpRpm = 2100f;
    public float shiftDownRpm = 1100f;
    /// <summary>Seconds without drive while a gear changes.</summary>
    public float shiftTime = 0.25f;

    /// <summary>Brake torque per wheel at full brake, N·m. About 0.8 × the vehicle's mass in kg per wheel for a firm 6 m/s² stop.</summary>
    public float brakeTorque = 9000f;
    /// <summary>Brake torque per wheel that holds the vehicle at a standstill with no pedal pressed, N·m; 0: half of <see cref="brakeTorque"/>.</summary>
    public float holdBrakeTorque;
    /// <summary>Brake torque per handbraked wheel, N·m.</summary>
    public float handbrakeTorque = 40000f;
    /// <summary>Engine braking and rolling drag when off the throttle, as a fraction of <see cref="maxEngineTorque"/>.</summary>
    public float engineBraking = 0.25f;

    /// <summary>Steering lock in degrees at low speed.</summary>
    public float maxSteerAngle = 35f;
    /// <summary>Steering lock at <see cref="highSpeedSteerAtSpeed"/> km/h and above.</summary>
    public float highSpeedSteerAngle = 8f;
    public float highSpeedSteerAtSpeed = 80f;
    /// <summary>Degrees per second the wheels turn towards the asked angle.</summary>
    public float steerSpeed = 90f;

    /// <summary>Anti-roll bar stiffness per axle pair, N per metre of travel difference.</summary>
    public float antiRoll = 120000f;
    /// <summary>Extra down force per (m/s)² of speed, N.</summary>
    public float downforce = 5f;

    /// <summary>Top speed forwards in km/h (the drive is cut above it).</summary>
    public float maxSpeed = 90f;
    /// <summary>Top speed in reverse in km/h.</summary>
    public float maxReverseSpeed = 20f;

    public Light[] headlights = [];
    public AudioSource? engineSound;
    public float minEnginePitch = 0.6f;
    public float maxEnginePitch = 1.6f;

    /// <summary>False: no input reaches the vehicle (it brakes to a stop with the handbrake).</summary>
    public bool canControl = true;

    /// <summary>Inputs, written every frame by the driver: throttle and brake 0..1, steer -1 (left) .. 1 (right), handbrake 0..1.</summary>
    [Runtime] public float throttleInput;
    [Runtime] public float brakeInput;
    [Runtime] public float steerInput;
    [Runtime] public float handbrakeInput;

    /// <summary>Air drag: newtons per (m/s)² of speed.</summary>
    public float airDrag = 3f;
    /// <summary>Suspension natural frequency in Hz; above 0 the wheels' springs and dampers are set from each wheel's load at start.</summary>
    public float suspensionFrequency = 1.5f;
    /// <summary>Share of critical damping for the tuned suspension.</summary>
    public float suspensionDamping = 0.7f;
    /// <summary>How high (0 ground .. 1 centre of mass) the tyres push sideways: higher rolls the body less in turns.</summary>
    public float rollStability = 0.6f;
    /// <summary>Brakes hold the vehicle at a standstill while no pedal is pressed.</summary>
    public bool autoHold = true;
    /// <summary>Engine rpm the clutch lets the engine rise to when pulling away.</summary>
    public float launchRpm = 1300f;

    private float speedMs;
    private float rpmValue;
    private int gear = 1;
    private float shiftTimer;
    private float reverseTimer;
    private bool brakeWasDown, throttleWasDown;
    // Whether the pedal held now was pressed with the vehicle standing, so it may change the direction.
    private bool brakeMayReverse, throttleMayDrive;
    private bool shiftAsked;
    private float steerNow;
    private bool lightsOn;
    private bool started;
    private float lastDrive, lastLoad;
    private readonly List<(WheelCollider L, WheelCollider R)> axles = new();
    private Quaternion[] modelOffsets = [];

    /// <summary>Speed along the vehicle's forward axis in km/h (negative backwards).</summary>
    public float speed => speedMs * 3.6f;

    /// <summary>Engine speed in rpm.</summary>
    public float engineRpm => rpmValue;

    /// <summary>Gear in use: 1.. forward, -1 reverse.</summary>
    public int currentGear => gear;

    /// <summary>Below this speed (km/h) the vehicle counts as standing for changing direction.</summary>
    public const float StandingSpeed = 1.5f;

    /// <summary>The gear as the dashboard shows it: "R" in reverse, "N" standing with no drive asked, else the forward gear's number.</summary>
    public string GearLabel => gear < 0 ? "R" : MathF.Abs(speedMs) * 3.6f < StandingSpeed && lastDrive < 0.01f ? "N" : gear.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Asks for the other direction (forward to reverse or back), as a gear lever does. It takes effect in the next
    /// physics step if the vehicle is below 5 km/h; at speed it is ignored.
    /// </summary>
    public void ShiftDirection() => shiftAsked = true;

    /// <summary>Drive asked of the engine in the last step, 0..1 (after fuel and top speed).</summary>
    public float EngineLoad => lastLoad;

    public bool headlightsOn
    {
        get => lightsOn;
        set
        {
            lightsOn = value;
            foreach (var l in headlights) if (l) l.enabled = value;
        }
    }

    public void ToggleLights() => headlightsOn = !headlightsOn;

    /// <summary>The fuel tank (from the <see cref="FuelModuleWrapper"/> on this object), or null with no tank: then fuel is never needed.</summary>
    public FuelModule? Fuel => GetComponent<FuelModuleWrapper>()?.fuelModule;

    /// <summary>The body the wheels push.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>Raised on a hard impact with its strength 0..1 (rumble, camera shake).</summary>
    public event Action<float>? Impact;

    protected internal override void Start()
    {
        var body = Body;
        if (body == null) { Log.Error($"VehicleController on {Name} needs a Rigidbody on its object"); return; }
        body.mass = Math.Max(100f, mass);
        body.centerOfMass = centerOfMassMarker ? centerOfMassMarker!.LocalPosition : centerOfMass;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        lightsOn = false;
        foreach (var l in headlights) if (l && l.enabled) lightsOn = true;
        FindAxles();
        TuneSuspension(body);
        modelOffsets = new Quaternion[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            modelOffsets[i] = w.wheelCollider && w.wheelModel
                ? Quaternion.Normalize(Quaternion.Inverse(w.wheelCollider!.Transform.Rotation) * w.wheelModel!.Rotation)
                : Quaternion.Identity;
        }
        if (engineSound.IsAlive() && engineSound.clip != null) { engineSound.loop = true; if (!engineSound.isPlaying) engineSound.Play(); }
        started = true;
    }

    private void FindAxles()
    {
        axles.Clear();
        var used = new HashSet<WheelCollider>();
        var root = Transform;
        foreach (var a in wheels)
        {
            if (!a.wheelCollider || used.Contains(a.wheelCollider!)) continue;
            var pa = root.InverseTransformPoint(a.wheelCollider!.Transform.Position);
            WheelCollider? best = null; float bestDz = 0.5f;
            foreach (var b in wheels)
            {
                if (!b.wheelCollider || ReferenceEquals(a, b) || used.Contains(b.wheelCollider!)) continue;
                var pb = root.InverseTransformPoint(b.wheelCollider!.Transform.Position);
                float dz = MathF.Abs(pa.Z - pb.Z);
                if (MathF.Sign(pa.X) != MathF.Sign(pb.X) && dz < bestDz) { bestDz = dz; best = b.wheelCollider; }
            }
            if (best == null) continue;
            used.Add(a.wheelCollider!); used.Add(best);
            axles.Add(pa.X < 0 ? (a.wheelCollider!, best) : (best, a.wheelCollider!));
        }
    }

    private void TuneSuspension(Rigidbody body)
    {
        var list = new List<WheelCollider>();
        foreach (var w in wheels) if (w.wheelCollider) list.Add(w.wheelCollider!);
        if (list.Count == 0 || body.link?.jb == null) return;
        WheelCollider.ShareLoad(list, body.link);
        var com = body.worldCenterOfMass;
        foreach (var w in list)
        {
            if (suspensionFrequency > 0)
            {
                float m = Math.Max(50f, w.sprungMass);
                float omega = 2 * MathF.PI * suspensionFrequency;
                float k = m * omega * omega;
                // Enough spring to hold the wheel's load at its rest point.
                float rest = Math.Max(0.05f, w.targetPosition) * Math.Max(0.05f, w.suspensionDistance);
                k = Math.Max(k, m * 9.81f / rest);
                w.spring = k;
                w.damper = 2 * suspensionDamping * MathF.Sqrt(k * m);
            }
            if (w.forceAppPointDistance == 0 && rollStability > 0)
            {
                // The bottom of the resting wheel, and the centre of mass above it.
                float restExt = w.suspensionDistance * (1 - Math.Clamp(w.targetPosition, 0, 1));
                var bottom = w.Transform.TransformPoint(w.center) - w.Transform.Up * (restExt + w.radius);
                float h = Vector3.Dot(com - bottom, w.Transform.Up);
                if (h > 0) w.forceAppPointDistance = Math.Clamp(rollStability, 0, 1) * h;
            }
        }
    }

    protected internal override void FixedUpdate()
    {
        var body = Body;
        if (body == null || !started) return;
        float dt = Time.FixedDeltaTime;
        var fwd = Transform.Forward;
        var up = Transform.Up;
        var vel = body.velocity;
        speedMs = Vector3.Dot(vel, fwd);
        float absKmh = MathF.Abs(speedMs) * 3.6f;

        float throttle = canControl ? Math.Clamp(throttleInput, 0, 1) : 0;
        float brake = canControl ? Math.Clamp(brakeInput, 0, 1) : 0;
        float steer = canControl ? Math.Clamp(steerInput, -1, 1) : 0;
        float hand = canControl ? Math.Clamp(handbrakeInput, 0, 1) : 1;

        // Automatic box: a brake press that starts at a standstill selects reverse after a short hold, a throttle
        // press that starts at a standstill selects drive again. A pedal already held when the vehicle came to
        // rest only keeps it there until it is let go and pressed again.
        bool standing = absKmh < StandingSpeed;
        bool brakeDown = brake > 0.1f, throttleDown = throttle > 0.1f;
        if (brakeDown && !brakeWasDown) brakeMayReverse = standing;
        if (throttleDown && !throttleWasDown) throttleMayDrive = standing;
        brakeWasDown = brakeDown; throttleWasDown = throttleDown;
        if (shiftAsked)
        {
            shiftAsked = false;
            if (absKmh < 5f && canControl)
            {
                gear = gear >= 1 ? -1 : 1;
                reverseTimer = 0;
                // The pedals held during the shift now drive the new direction, and must be pressed afresh to change it back.
                brakeMayReverse = throttleMayDrive = false;
            }
        }
        else if (gear >= 1)
        {
            if (standing && brakeDown && brakeMayReverse && throttle < 0.05f) { reverseTimer += dt; if (reverseTimer > 0.25f) { gear = -1; reverseTimer = 0; brakeMayReverse = false; } }
            else reverseTimer = 0;
        }
        else
        {
            if (standing && throttleDown && throttleMayDrive && brake < 0.05f) { reverseTimer += dt; if (reverseTimer > 0.25f) { gear = 1; reverseTimer = 0; throttleMayDrive = false; } }
            else reverseTimer = 0;
        }
        float drive = gear >= 1 ? throttle : brake;
        float service = gear >= 1 ? brake : throttle;
        // Moving the wrong way for the selected direction: the pedal for the direction brakes first.
        if (gear >= 1 && speedMs < -0.5f && drive > 0) { service = Math.Max(service, drive); drive = 0; }
        if (gear < 0 && speedMs > 0.5f && drive > 0) { service = Math.Max(service, drive); drive = 0; }

        var fuel = Fuel;
        if (fuel != null && fuel.IsEmpty) drive = 0;

        // Wheels: rolling speed of the driven ones.
        float wheelRpm = 0; int driven = 0;
        foreach (var w in wheels)
        {
            if (!w.drive || !w.wheelCollider) continue;
            driven++;
            wheelRpm += MathF.Abs(w.wheelCollider!.rpm);
        }
        if (driven > 0) wheelRpm /= driven;

        float ratio = GearRatio(gear) * finalDriveRatio;
        float rpmFromWheels = wheelRpm * ratio;
        float target = Math.Max(minEngineRpm, rpmFromWheels);
        if (drive > 0.01f && rpmFromWheels < launchRpm) target = Math.Max(target, minEngineRpm + (launchRpm - minEngineRpm) * drive);
        rpmValue = Mathf.MoveTowards(rpmValue <= 0 ? minEngineRpm : rpmValue, Math.Min(target, maxEngineRpm * 1.05f), 6000f * dt);

        // Gear changes (forward gears only).
        if (shiftTimer > 0) shiftTimer -= dt;
        else if (gear >= 1 && gearRatios.Length > 0)
        {
            gear = Math.Min(gear, gearRatios.Length);
            if (rpmFromWheels > shiftUpRpm && gear < gearRatios.Length && wheelRpm * gearRatios[gear] * finalDriveRatio > shiftDownRpm * 1.1f)
            { gear++; shiftTimer = shiftTime; }
            else if (rpmFromWheels < shiftDownRpm && gear > 1 && wheelRpm * gearRatios[gear - 2] * finalDriveRatio < shiftUpRpm * 0.95f)
            { gear--; shiftTimer = shiftTime * 0.5f; }
        }

        // Engine torque to the driven wheels, cut at the top speed and on the limiter.
        float top = gear >= 1 ? maxSpeed : maxReverseSpeed;
        float taper = Math.Clamp((top - absKmh) / Math.Max(1f, top * 0.04f), 0, 1);
        float engineT = EngineTorque(rpmValue) * drive * taper;
        if (shiftTimer > 0 || rpmValue >= maxEngineRpm) engineT = 0;
        lastDrive = drive;
        lastLoad = maxEngineTorque > 0 ? Math.Clamp(engineT / maxEngineTorque, 0, 1) : 0;
        float wheelT = engineT * ratio * drivetrainEfficiency;
        float perWheel = driven > 0 ? wheelT / driven : 0;
        if (gear < 0) perWheel = -perWheel;

        // Fuel burns with throttle and load.
        if (fuel != null && drive > 0) fuel.Consume(drive, lastLoad, dt);

        // Brakes: pedal, engine braking off the throttle, holding at a standstill, handbrake.
        float coast = drive < 0.01f && absKmh > 2f ? engineBraking * maxEngineTorque * ratio * drivetrainEfficiency / Math.Max(1, driven) : 0;
        bool hold = autoHold && drive < 0.01f && absKmh < 1.0f;

        // Steering lock shrinks with speed.
        float k = Math.Clamp(absKmh / Math.Max(1f, highSpeedSteerAtSpeed), 0, 1);
        float lockDeg = maxSteerAngle + (highSpeedSteerAngle - maxSteerAngle) * k;
        steerNow = Mathf.MoveTowards(steerNow, steer * lockDeg, steerSpeed * dt);

        foreach (var w in wheels)
        {
            var wc = w.wheelCollider;
            if (!wc.IsAlive()) continue;
            wc.motorTorque = w.drive ? perWheel : 0;
            float b = service * brakeTorque;
            if (w.drive) b += coast;
            if (hold) b = Math.Max(b, holdBrakeTorque > 0 ? holdBrakeTorque : brakeTorque * 0.5f);
            if (w.handbrake) b += hand * handbrakeTorque;
            wc.brakeTorque = b;
            wc.steerAngle = w.steer ? steerNow * w.steerFactor : 0;
        }

        if (body.IsSleeping()) return; // parked: nothing to push until a wheel wakes it

        // Anti-roll bars: the more compressed side is pushed up, the other pulled down.
        foreach (var (l, r) in axles)
        {
            float diff = (l.suspensionCompression - r.suspensionCompression);
            float f = diff * antiRoll * Math.Max(0.05f, (l.suspensionDistance + r.suspensionDistance) * 0.5f);
            if (l.isGrounded) body.AddForceAtPosition(l.Transform.Up * f, l.Transform.Position);
            if (r.isGrounded) body.AddForceAtPosition(r.Transform.Up * -f, r.Transform.Position);
        }

        // Air drag and down force.
        float v2 = vel.LengthSquared();
        if (v2 > 0.01f)
        {
            body.AddForce(-vel * MathF.Sqrt(v2) * airDrag);
            if (downforce > 0) body.AddForce(-up * downforce * v2);
        }

    }

    private float GearRatio(int g)
    {
        if (g < 0) return reverseGearRatio;
        if (gearRatios.Length == 0) return 1f;
        return gearRatios[Math.Clamp(g, 1, gearRatios.Length) - 1];
    }

    /// <summary>Engine torque at an rpm (N·m): the curve, or a truck diesel shape scaled to <see cref="maxEngineTorque"/>.</summary>
    public float EngineTorque(float rpm)
    {
        if (torqueCurve.Length > 0)
        {
            if (rpm <= torqueCurve[0].X) return torqueCurve[0].Y;
            for (int i = 1; i < torqueCurve.Length; i++)
                if (rpm <= torqueCurve[i].X)
                {
                    var a = torqueCurve[i - 1]; var b = torqueCurve[i];
                    float t = (rpm - a.X) / Math.Max(1e-3f, b.X - a.X);
                    return a.Y + (b.Y - a.Y) * t;
                }
            return torqueCurve[^1].Y;
        }
        // Flat top between 1,000 and 1,600 rpm, 70 % at idle, 60 % at the governor.
        float lo = minEngineRpm, hi = maxEngineRpm;
        float x;
        if (rpm < 1000f) x = 0.7f + 0.3f * Math.Clamp((rpm - lo) / Math.Max(1f, 1000f - lo), 0, 1);
        else if (rpm < 1600f) x = 1f;
        else x = 1f - 0.4f * Math.Clamp((rpm - 1600f) / Math.Max(1f, hi - 1600f), 0, 1);
        return maxEngineTorque * x;
    }

    protected internal override void Update()
    {
        // Visible wheels follow the physics wheels; the engine sound follows the rpm.
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.wheelCollider || !w.wheelModel) continue;
            w.wheelCollider!.GetWorldPose(out var p, out var q);
            var off = i < modelOffsets.Length ? modelOffsets[i] : Quaternion.Identity;
            w.wheelModel!.SetPositionAndRotation(p, Quaternion.Normalize(q * off));
        }
        if (engineSound.IsAlive())
        {
            float t = Math.Clamp((rpmValue - minEngineRpm) / Math.Max(1f, maxEngineRpm - minEngineRpm), 0, 1);
            engineSound.pitch = minEnginePitch + (maxEnginePitch - minEnginePitch) * t;
            engineSound.volume = 0.5f + 0.5f * Math.Clamp(lastDrive, 0, 1);
        }
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        float s = collision.relativeVelocity.Length() / 12f;
        if (s > 0.15f) Impact?.Invoke(Math.Clamp(s, 0, 1));
    }
}
