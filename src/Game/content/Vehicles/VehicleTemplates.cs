using System.Numerics;
using Engine;
using Game.Cameras;

namespace Game.Content.Vehicles;

/// <summary>
/// Turns a vehicle model into a drivable template: the root carries the body (tag "Vehicle"), its hull
/// colliders, the vehicle controller, the driver's input, the fuel tank, the camera switcher with the chase
/// rig, hood and top cameras, the headlamps and the engine sound; a child tagged "park" marks the point
/// that must reach the parking target. The road tractor's trailer is a second body on a hitch joint.
/// </summary>
internal static class VehicleTemplates
{
    private const float Gravity = 9.81f;
    /// <summary>The standing hold's strength, as the deceleration a full brake of that strength would give (halved on use).</summary>
    private const float HoldG = 0.72f;

    /// <summary>A new drivable template of <paramref name="info"/>, its machine attached, painted with <paramref name="host"/>'s materials.</summary>
    public static GameObject Build(VehicleDef info, GameHost? host = null)
    {
        var tune = info.Tuning;
        var b = VehicleModels.Build(info, VehicleMaterials.For(info, host), showroom: false);
        var root = b.Root;
        root.Tag = "Vehicle";

        // The chase rig measures the vehicle to place the hood camera: measure the tractor without its trailer.
        b.Trailer?.Transform.SetParent(null, worldPositionStays: false);
        var chase = TruckCamRig.Build(root);
        b.Trailer?.Transform.SetParent(root.Transform, worldPositionStays: false);
        if (b.Trailer != null) b.Trailer.Transform.LocalPosition = new Vector3(0, 0, -1.55f);
        // The cab view looks out from the driver's seat, at the windscreen's height.
        CabView.Place(root, b.Seat, b.HoodEye, VehicleMaterials.Glass);
        VehicleModels.AddSmoke(b);

        var body = root.AddComponent<Rigidbody>();
        body.mass = info.Mass;
        body.interpolate = true;
        foreach (var (c, s) in b.Hull)
        {
            var box = root.AddComponent<BoxCollider>();
            box.center = c;
            box.size = s;
        }
        var com = ModelKit.Node(VehicleParts.CenterOfMass, root.Transform, new Vector3(0, tune.ComHeight, HullMiddleZ(b)));
        body.centerOfMass = com.Transform.LocalPosition;
        root.AddComponent<Game.Machines.SetCOM>().COmPos = com.Transform;

        var park = ModelKit.Node(VehicleParts.ParkMarker, root.Transform, com.Transform.LocalPosition + new Vector3(0, 0.4f, 0));
        park.Tag = "park";
        park.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);

        var vc = root.AddComponent<VehicleController>();
        vc.mass = info.Mass;
        vc.centerOfMass = com.Transform.LocalPosition;
        vc.centerOfMassMarker = com.Transform;
        vc.maxSpeed = tune.MaxSpeed;
        vc.maxEngineTorque = tune.Torque;
        vc.maxEngineRpm = tune.MaxRpm;
        vc.shiftUpRpm = tune.MaxRpm - 350;
        vc.gearRatios = tune.Gears;
        vc.finalDriveRatio = tune.FinalDrive;
        vc.maxSteerAngle = tune.SteerLock;
        float carried = info.Mass + (b.Trailer != null ? TrailerMass : 0);
        vc.brakeTorque = BrakeTorque(carried, b.Wheels, tune.BrakeG);
        // Standing, the brakes hold as firmly as a parking brake does, whatever the service brake's rate: a machine
        // at work or a truck tipping its load must not creep.
        vc.holdBrakeTorque = BrakeTorque(carried, b.Wheels, HoldG) * 0.5f;
        vc.shiftTime = tune.ShiftTime;
        vc.steerSpeed = tune.SteerRate;
        vc.handbrakeTorque = vc.brakeTorque * 2;
        vc.antiRoll = info.Mass * 10f;
        vc.wheels = Wheels(b.Wheels, info.Mass, tune.Travel, root.Transform).ToArray();

        var tank = root.AddComponent<FuelModuleWrapper>();
        tank.fuelModule = new FuelModule
        {
            capacity = info.FuelCapacity,
            amount = MathF.Round(info.FuelCapacity * info.StartFuelShare),
            // A full tank lasts about six minutes of full throttle: a level or two before the pump is needed.
            consumptionRate = info.FuelCapacity / 360f,
        };

        var lights = new List<Light>();
        foreach (var mount in b.Headlamps)
        {
            var l = mount.GameObject.AddComponent<Light>();
            l.type = LightType.Spot;
            // A dipped beam that lights the road 40 to 60 m ahead.
            l.range = 75;
            l.spotAngle = 56;
            l.intensity = 1.5f;
            l.color = new Engine.Color(1f, 0.96f, 0.86f);
            // Off by day; night levels switch them on, and the driver's light key toggles them.
            l.enabled = false;
            lights.Add(l);
        }
        vc.headlights = lights.ToArray();

        var engine = ModelKit.Node("EngineSound", root.Transform, b.Seat + new Vector3(0, -0.8f, 0.8f)).AddComponent<AudioSource>();
        engine.clip = EngineSound.Clip;
        engine.group = AudioGroup.Engine;
        engine.loop = true;
        engine.playOnAwake = true;
        engine.volume = 0.45f;
        vc.engineSound = engine;
        // Knocks and crashes sound from the cab and throw sparks or dust.
        var knock = ModelKit.Node("ImpactSound", root.Transform, b.Seat).AddComponent<AudioSource>();
        root.AddComponent<ImpactFeedback>().source = knock;

        var input = root.AddComponent<VehicleInput>();
        input.vehicle = vc;

        var switcher = root.GetComponent<CameraSwitcher>() ?? root.AddComponent<CameraSwitcher>();
        if (switcher.cameras.Length == 0)
        {
            var hood = root.Transform.Find("HoodCamera")?.GameObject;
            var top = root.Transform.Find("TopCamera")?.GameObject;
            switcher.cameras = new[] { chase, hood, top }.Where(g => g != null).Select(g => g!).ToArray();
        }

        if (b.Trailer != null) Trailer(b, body);
        info.Machine?.Invoke(new MachineSetup(info, root, b));
        return root;
    }

    private const float TrailerMass = 7000f;
    // Low, as if loaded on the floor: the trailer takes corners at speed without tipping.
    private const float TrailerComHeight = 0.9f;

    /// <summary>The trailer's own body, hull, wheels and the hitch joint that holds its king pin on the fifth wheel.</summary>
    private static void Trailer(VehicleBuild b, Rigidbody tractor)
    {
        var t = b.Trailer!;
        var body = t.AddComponent<Rigidbody>();
        body.mass = TrailerMass;
        body.interpolate = true;
        foreach (var (c, s) in b.TrailerHull)
        {
            var box = t.AddComponent<BoxCollider>();
            box.center = c;
            box.size = s;
        }
        var com = ModelKit.Node(VehicleParts.CenterOfMass, t.Transform, new Vector3(0, TrailerComHeight, -4.6f));
        body.centerOfMass = com.Transform.LocalPosition;
        // The king pin carries a fifth of the trailer; its wheels the rest.
        var wheels = Wheels(b.TrailerWheels, TrailerMass * 0.8f, 0.22f, t.Transform).ToArray();
        Game.Machines.TrailerRigging.Fit(t, com.Transform, wheels.Select(w => (w.wheelCollider!, w.wheelModel!)));

        var hitch = t.AddComponent<ConfigurableJoint>();
        hitch.connectedBody = tractor;
        hitch.anchor = b.KingPin!.LocalPosition;
        hitch.autoConfigureConnectedAnchor = false;
        hitch.connectedAnchor = b.Hitch!.LocalPosition + b.Hitch.Parent!.LocalPosition;
        hitch.xMotion = hitch.yMotion = hitch.zMotion = JointMotion.Locked;
        hitch.angularXMotion = JointMotion.Limited;
        hitch.lowAngularXLimit = new SoftJointLimit(-20);
        hitch.highAngularXLimit = new SoftJointLimit(20);
        hitch.angularYMotion = JointMotion.Limited;
        hitch.angularYLimit = new SoftJointLimit(85);
        hitch.angularZMotion = JointMotion.Limited;
        hitch.angularZLimit = new SoftJointLimit(12);
    }

    /// <summary>Physics wheels for the wheel positions: springs stiff enough to carry the share of the mass with the suspension at half travel.</summary>
    private static IEnumerable<VehicleWheel> Wheels(List<WheelSlot> slots, float mass, float travel, Transform body)
    {
        if (slots.Count == 0) yield break;
        float load = mass * Gravity / slots.Count;
        foreach (var s in slots)
        {
            // The attachment sits above the wheel's centre by the travel left at rest, so the loaded wheel sits where the model was built.
            var attach = ModelKit.Node("Collider" + s.Pivot.GameObject.Name, body, s.Pivot.LocalPosition + new Vector3(0, travel * 0.5f, 0));
            var wc = attach.AddComponent<WheelCollider>();
            wc.radius = s.Radius;
            wc.mass = 40 + s.Radius * s.Width * 400;
            wc.suspensionDistance = travel;
            wc.targetPosition = 0.5f;
            wc.spring = load / (travel * 0.25f);
            wc.damper = 2 * MathF.Sqrt(wc.spring * load / Gravity) * 0.45f;
            yield return new VehicleWheel { wheelCollider = wc, wheelModel = s.Pivot, steer = s.Steer, drive = s.Drive, handbrake = !s.Steer };
        }
    }

    private static float BrakeTorque(float mass, List<WheelSlot> wheels, float brakeG)
    {
        // Full brake stops the whole mass (a trailer too) at brakeG, shared by the wheels.
        float r = wheels.Average(w => w.Radius);
        return mass * Gravity * Math.Clamp(brakeG, 0.1f, 1.2f) * r / wheels.Count;
    }

    private static float HullMiddleZ(VehicleBuild b)
    {
        var (min, max) = (float.MaxValue, float.MinValue);
        foreach (var s in b.Wheels) { min = Math.Min(min, s.Pivot.LocalPosition.Z); max = Math.Max(max, s.Pivot.LocalPosition.Z); }
        return min > max ? 0 : (min + max) / 2;
    }
}
