using System.Numerics;
using Engine;
using static Game.Content.Vehicles.VehicleParts;

namespace Game.Content.Vehicles;

internal static partial class VehicleModels
{
    // ---- 0: road tractor with its box trailer ----------------------------------------------------

    internal static void HighwayHauler(VehicleBuild b)
    {
        var k = b.Kit; var p = b.P; var root = b.Root.Transform;
        var n = ModelKit.Node("Body", root, Vector3.Zero).Transform;
        const float r = 0.52f, w = 0.3f;
        CabOver(b, n, 2.8f, 2.25f, 2.45f, 1.2f, 2.3f);
        RoofSpoilers(b, 2.8f, 2.25f, 2.45f, 3.5f);
        Chassis(b, n, -2.75f, 2.65f, 0.95f);
        FuelTank(b, n, -0.98f, 0.72f, -0.1f, 1.15f);
        k.Box(n, p.Black, new Vector3(0.98f, 0.78f, 0.1f), new Vector3(0.5f, 0.5f, 0.8f));
        k.Box(n, p.Chrome, new Vector3(1.24f, 0.78f, 0.1f), new Vector3(0.02f, 0.38f, 0.6f));
        Stack(b, n, 1.0f, 0.38f, 1.0f, 3.75f);
        // Deck plate behind the cab and the fifth wheel.
        k.Box(n, p.Steel, new Vector3(0, 1.14f, 0.1f), new Vector3(1.3f, 0.04f, 0.7f));
        // The fifth wheel's node is the coupling point: the top of its plate, where the king pin sits.
        var hitch = ModelKit.Node(FifthWheel, n, new Vector3(0, 1.25f, -1.55f)).Transform;
        k.CylY(hitch, p.Dark, new Vector3(0, -0.05f, 0), 1.0f, 0.1f);
        k.Box(hitch, p.Black, new Vector3(0, 0.01f, -0.35f), new Vector3(0.28f, 0.03f, 0.4f));
        k.Box(n, p.Dark, new Vector3(0, 1.1f, -1.55f), new Vector3(1.1f, 0.12f, 0.6f));
        b.Hitch = hitch;
        Mudguard(b, n, -0.88f, -1.75f, 1.25f, 0.72f, 1.16f);
        Mudguard(b, n, 0.88f, -1.75f, 1.25f, 0.72f, 1.16f);
        RearLights(b, n, -2.8f, 0.92f, 2.3f);
        Wheel(b, root, b.Wheels, "WheelFL", -1.0f, 1.9f, r, w, steer: true, drive: false);
        Wheel(b, root, b.Wheels, "WheelFR", 1.0f, 1.9f, r, w, steer: true, drive: false);
        Wheel(b, root, b.Wheels, "WheelRL", -0.88f, -1.75f, r, w, steer: false, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelRR", 0.88f, -1.75f, r, w, steer: false, drive: true, twin: true);
        b.Hull.Add((new Vector3(0, 0.95f, -0.05f), new Vector3(1.3f, 0.45f, 5.5f)));
        BoxTrailer(b);
    }

    /// <summary>The articulated box trailer: a child of the rig, its origin on the ground under the king pin.</summary>
    private static void BoxTrailer(VehicleBuild b)
    {
        var k = b.Kit; var p = b.P;
        var t = ModelKit.Node(Trailer, b.Root.Transform, new Vector3(0, 0, -1.55f));
        t.Tag = "Trailer";
        var n = t.Transform;
        const float front = 1.0f, rear = -11.0f, floor = 1.3f, height = 2.7f, width = 2.5f;
        float len = front - rear, mid = (front + rear) / 2;
        var body = ModelKit.Node("Box", n, Vector3.Zero).Transform;
        k.Box(body, p.Accent, new Vector3(0, floor + height / 2, mid), new Vector3(width, height, len));
        k.Box(body, p.Paint, new Vector3(0, floor + 0.45f, mid), new Vector3(width + 0.02f, 0.36f, len - 0.3f));
        k.Box(body, p.Trim, new Vector3(0, floor + 0.7f, mid), new Vector3(width + 0.02f, 0.06f, len - 0.3f));
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Box(body, p.Steel, new Vector3(sx * (width / 2 + 0.005f), floor + height - 0.04f, mid), new Vector3(0.03f, 0.08f, len + 0.02f));
            k.Box(body, p.Steel, new Vector3(sx * (width / 2 + 0.005f), floor + 0.04f, mid), new Vector3(0.03f, 0.1f, len + 0.02f));
            foreach (var z in new[] { front - 0.03f, rear + 0.03f })
                k.Box(body, p.Steel, new Vector3(sx * (width / 2 - 0.03f), floor + height / 2, z), new Vector3(0.08f, height + 0.02f, 0.08f));
            // Side guards between the landing legs and the axles, marker lamps along the bottom edge.
            foreach (var y in new[] { 0.6f, 0.95f })
                k.Box(n, p.Steel, new Vector3(sx * 1.18f, y, -4.6f), new Vector3(0.04f, 0.09f, 4.6f));
            foreach (var z in new[] { -2.5f, -4.6f, -6.7f })
                k.Box(n, p.Dark, new Vector3(sx * 1.16f, 0.92f, z), new Vector3(0.05f, 0.76f, 0.08f));
            for (int i = 0; i < 4; i++)
                k.Box(n, p.Amber, new Vector3(sx * (width / 2 + 0.02f), floor + 0.12f, front - 1.5f - i * 3.0f), new Vector3(0.02f, 0.06f, 0.1f));
            // Landing legs with their feet.
            k.Box(n, p.Dark, new Vector3(sx * 0.78f, 0.8f, -1.9f), new Vector3(0.14f, 1.0f, 0.14f));
            k.Box(n, p.Dark, new Vector3(sx * 0.78f, 0.28f, -1.9f), new Vector3(0.1f, 0.3f, 0.1f));
            k.Box(n, p.Black, new Vector3(sx * 0.78f, 0.14f, -1.9f), new Vector3(0.28f, 0.04f, 0.3f));
        }
        k.Box(n, p.Dark, new Vector3(0, 0.95f, -1.9f), new Vector3(1.56f, 0.08f, 0.08f));
        k.CylX(n, p.Steel, new Vector3(1.0f, 1.0f, -1.9f), 0.06f, 0.4f);
        // Frame under the floor, the king pin and the fifth-wheel skid plate.
        foreach (var sx in new[] { -0.5f, 0.5f })
            k.Box(n, p.Dark, new Vector3(sx, floor - 0.15f, mid), new Vector3(0.18f, 0.3f, len - 0.2f));
        k.Box(n, p.Dark, new Vector3(0, floor, 0.2f), new Vector3(2.2f, 0.1f, 1.6f));
        var pin = ModelKit.Node(KingPin, n, new Vector3(0, 1.25f, 0)).Transform;
        k.CylY(pin, p.Steel, new Vector3(0, -0.04f, 0), 0.1f, 0.1f);
        b.KingPin = pin;
        // Rear: doors with lock bars, lamps, the under-run bar.
        k.Box(body, p.Black, new Vector3(0, floor + height / 2, rear - 0.01f), new Vector3(0.03f, height - 0.1f, 0.02f));
        foreach (var x in new[] { -0.9f, -0.35f, 0.35f, 0.9f })
            k.CylY(body, p.Chrome, new Vector3(x, floor + height / 2, rear - 0.04f), 0.05f, height - 0.25f);
        RearLights(b, n, rear - 0.05f, floor - 0.3f, 2.4f);
        k.Box(n, p.Steel, new Vector3(0, 0.58f, rear + 0.1f), new Vector3(2.3f, 0.15f, 0.12f));
        foreach (var sx in new[] { -0.7f, 0.7f })
            k.Box(n, p.Steel, new Vector3(sx, 0.85f, rear + 0.15f), new Vector3(0.1f, 0.5f, 0.1f));
        const float r = 0.5f, w = 0.3f;
        float[] axles = [-7.6f, -8.85f, -10.1f];
        foreach (var sx in new[] { -1f, 1f })
            Mudguard(b, n, sx * 0.88f, (axles[0] + axles[2]) / 2, axles[0] - axles[2] + 1.2f, 0.72f, 1.12f);
        for (int i = 0; i < axles.Length; i++)
        {
            Wheel(b, n, b.TrailerWheels, "TrailerWheelL" + i, -0.88f, axles[i], r, w, steer: false, drive: false, twin: true);
            Wheel(b, n, b.TrailerWheels, "TrailerWheelR" + i, 0.88f, axles[i], r, w, steer: false, drive: false, twin: true);
        }
        b.TrailerHull.Add((new Vector3(0, floor + height / 2 - 0.2f, mid), new Vector3(width, height + 0.4f, len)));
        b.Trailer = t;
    }

    // ---- 1: log truck with a loading arm ----------------------------------------------------------

    internal static void TimberKing(VehicleBuild b)
    {
        var k = b.Kit; var p = b.P; var root = b.Root.Transform;
        var n = ModelKit.Node("Body", root, Vector3.Zero).Transform;
        const float r = 0.53f, w = 0.3f;
        Chassis(b, n, -4.95f, 3.7f, 0.95f);
        // Long bonnet with a tall chrome grille, fenders over the front wheels.
        k.Box(n, p.Paint, new Vector3(0, 1.62f, 2.6f), new Vector3(1.5f, 0.95f, 2.2f));
        k.Box(n, p.Paint, new Vector3(0, 2.12f, 2.55f), new Vector3(1.3f, 0.1f, 2.1f));
        k.Box(n, p.Accent, new Vector3(0, 1.62f, 2.6f), new Vector3(1.52f, 0.08f, 2.1f));
        k.Box(n, p.Chrome, new Vector3(0, 1.58f, 3.72f), new Vector3(1.12f, 0.92f, 0.06f));
        for (int i = 0; i < 7; i++)
            k.Box(n, p.Black, new Vector3(-0.45f + i * 0.15f, 1.58f, 3.76f), new Vector3(0.05f, 0.8f, 0.02f));
        foreach (var sx in new[] { -1f, 1f })
        {
            float fx = sx * 1.02f;
            k.Box(n, p.Paint, new Vector3(fx, 1.2f, 2.75f), new Vector3(0.44f, 0.06f, 1.05f));
            k.Beam(n, p.Paint, new Vector3(fx, 1.2f, 3.25f), new Vector3(fx, 0.92f, 3.68f), 0.44f, 0.06f);
            k.Beam(n, p.Paint, new Vector3(fx, 1.2f, 2.25f), new Vector3(fx, 0.92f, 1.85f), 0.44f, 0.06f);
            k.Box(n, p.Paint, new Vector3(sx * 0.86f, 1.05f, 2.75f), new Vector3(0.12f, 0.3f, 1.6f));
            var head = new Vector3(sx * 0.98f, 1.34f, 3.42f);
            k.CylZ(n, p.Chrome, head, 0.3f, 0.06f);
            k.CylZ(n, p.Head, head + new Vector3(0, 0, 0.03f), 0.24f, 0.04f);
            Headlamp(b, n, head + new Vector3(0, 0, 0.08f));
            k.Box(n, p.Amber, new Vector3(sx * 1.1f, 0.86f, 3.94f), new Vector3(0.16f, 0.1f, 0.03f));
            // Air cleaners beside the bonnet, twin chrome stacks behind the cab.
            k.CylY(n, p.Chrome, new Vector3(sx * 0.98f, 1.85f, 1.75f), 0.32f, 0.65f);
            Stack(b, n, sx * 1.02f, -0.55f, 1.1f, 3.95f);
            FuelTank(b, n, sx * 1.0f, 0.7f, 0.55f, 1.1f, 0.55f);
        }
        k.Box(n, p.Chrome, new Vector3(0, 0.85f, 3.88f), new Vector3(2.45f, 0.32f, 0.22f));
        // The cab behind the bonnet.
        const float cabFront = 1.48f, cabDepth = 1.85f, cabW = 2.35f, cabFloor = 1.2f, cabH = 2.05f;
        float cabMid = cabFront - cabDepth / 2;
        k.Box(n, p.Paint, new Vector3(0, cabFloor + cabH / 2, cabMid), new Vector3(cabW, cabH, cabDepth));
        k.Box(n, p.Accent, new Vector3(0, cabFloor + 0.42f, cabMid), new Vector3(cabW + 0.015f, 0.08f, cabDepth + 0.015f));
        k.Box(n, p.Glass, new Vector3(0, cabFloor + cabH * 0.72f, cabFront + 0.01f), new Vector3(cabW - 0.3f, cabH * 0.38f, 0.05f), new Vector3(-8, 0, 0));
        k.Box(n, p.Trim, new Vector3(0, cabFloor + cabH - 0.06f, cabFront + 0.12f), new Vector3(cabW - 0.1f, 0.08f, 0.3f), new Vector3(-6, 0, 0));
        for (int i = 0; i < 5; i++)
            k.Box(n, p.Amber, new Vector3((i - 2) * 0.4f, cabFloor + cabH + 0.03f, cabFront - 0.08f), new Vector3(0.12f, 0.06f, 0.06f));
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Box(n, p.Glass, new Vector3(sx * (cabW / 2 + 0.01f), cabFloor + cabH * 0.7f, cabMid + 0.15f), new Vector3(0.05f, cabH * 0.34f, cabDepth * 0.55f));
            k.Box(n, p.Chrome, new Vector3(sx * (cabW / 2 + 0.02f), cabFloor + cabH * 0.48f, cabMid), new Vector3(0.03f, 0.05f, 0.22f));
            k.Box(n, p.Black, new Vector3(sx * (cabW / 2 - 0.1f), cabFloor - 0.2f, cabMid), new Vector3(0.3f, 0.05f, 0.5f));
            Mirror(b, n, sx, new Vector3(sx * cabW / 2, cabFloor + cabH * 0.6f, cabFront - 0.1f), 0.3f, cabFloor + cabH * 0.55f);
        }
        RoofSpoilers(b, cabFront, cabDepth, cabW, cabFloor + cabH);
        b.Seat = new Vector3(-0.5f, 2.45f, cabMid + 0.1f);
        b.HoodEye = new Vector3(0, cabFloor + cabH * 0.72f, cabFront + 0.2f);
        b.Hull.Add((new Vector3(0, 2.0f, 0.55f), new Vector3(2.35f, 2.3f, 1.9f)));
        b.Hull.Add((new Vector3(0, 1.45f, 2.65f), new Vector3(2.4f, 1.2f, 2.4f)));
        // Headboard behind the cab.
        k.Box(n, p.Steel, new Vector3(0, 2.05f, -0.85f), new Vector3(2.35f, 0.08f, 0.08f));
        k.Box(n, p.Steel, new Vector3(0, 2.9f, -0.85f), new Vector3(2.35f, 0.08f, 0.08f));
        for (int i = 0; i < 5; i++)
            k.Box(n, p.Steel, new Vector3(-1.1f + i * 0.55f, 2.0f, -0.85f), new Vector3(0.08f, 1.8f, 0.08f));
        // Bunks with stakes; the logs ride on them.
        float[] bunks = [LogBedZ + 1.15f, LogBedZ, LogBedZ - 1.15f];
        foreach (var z in bunks)
        {
            k.Box(n, p.Dark, new Vector3(0, 1.25f, z), new Vector3(2.4f, 0.16f, 0.22f));
            foreach (var sx in new[] { -1.13f, 1.13f })
                k.CylY(n, p.Steel, new Vector3(sx, 1.95f, z), 0.12f, 1.3f);
        }
        if (b.Showroom) LogLoad(b, n);
        Mudguard(b, n, -0.9f, -2.28f, 2.6f, 0.72f, 1.18f);
        Mudguard(b, n, 0.9f, -2.28f, 2.6f, 0.72f, 1.18f);
        RearLights(b, n, -5.0f, 0.92f, 2.3f);
        b.Hull.Add((new Vector3(0, 0.95f, -0.62f), new Vector3(1.3f, 0.45f, 8.65f)));
        Wheel(b, root, b.Wheels, "WheelFL", -1.02f, 2.75f, r, w, steer: true, drive: false);
        Wheel(b, root, b.Wheels, "WheelFR", 1.02f, 2.75f, r, w, steer: true, drive: false);
        Wheel(b, root, b.Wheels, "WheelML", -0.9f, -1.6f, r, w, steer: false, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelMR", 0.9f, -1.6f, r, w, steer: false, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelRL", -0.9f, -2.95f, r, w, steer: false, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelRR", 0.9f, -2.95f, r, w, steer: false, drive: true, twin: true);
        LogLoader(b, n);
    }

    /// <summary>Middle of the log bed (the middle bunk), along the truck.</summary>
    internal const float LogBedZ = -2.75f;

    /// <summary>
    /// The loading crane at the tail: a column with its slewing head, a short mast (the boom), an arm that stands
    /// up at rest and swings over the top, forward over the bed or back behind the truck, and a grab hanging
    /// free from the arm's tip on its link, its two jaws closing around a log that lies along the truck.
    /// </summary>
    private static void LogLoader(VehicleBuild b, Transform n)
    {
        var k = b.Kit; var p = b.P;
        var basis = ModelKit.Node(LoaderBase, n, new Vector3(0, 1.1f, -4.6f)).Transform;
        k.Box(basis, p.Dark, new Vector3(0, 0.12f, 0), new Vector3(1.0f, 0.24f, 0.6f));
        k.CylY(basis, p.Accent, new Vector3(0, 0.55f, 0), 0.48f, 0.9f);
        k.Box(basis, p.Accent, new Vector3(0, 0.18f, 0), new Vector3(2.9f, 0.26f, 0.32f));
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Box(basis, p.Accent, new Vector3(sx * 1.35f, -0.35f, 0), new Vector3(0.18f, 0.8f, 0.18f));
            k.Box(basis, p.Dark, new Vector3(sx * 1.35f, -0.78f, 0), new Vector3(0.36f, 0.05f, 0.36f));
        }
        var turret = ModelKit.Node(LoaderTurret, basis, new Vector3(0, 1.0f, 0)).Transform;
        k.CylY(turret, p.Accent, new Vector3(0, 0.08f, 0), 0.62f, 0.18f);
        k.Box(turret, p.Accent, new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.34f, 0.45f));
        k.Box(turret, p.Black, new Vector3(0.42f, 0.3f, 0.1f), new Vector3(0.3f, 0.05f, 0.3f));

        // The mast leans back a little, so the arm's reach is the same over the bed and behind the truck.
        var boom = ModelKit.Node(LoaderBoom, turret, new Vector3(0, 0.3f, 0)).Transform;
        var boomTip = new Vector3(0, 0.5f, -0.35f);
        k.CylX(boom, p.Dark, Vector3.Zero, 0.26f, 0.5f);
        k.Beam(boom, p.Accent, Vector3.Zero, boomTip, 0.3f, 0.32f);
        k.CylX(boom, p.Dark, boomTip, 0.28f, 0.52f);

        // In the garage the arm lies folded forward over the bed, as the truck travels; in a level it stands at rest.
        var arm = ModelKit.Node(LoaderArm, boom, boomTip, b.Showroom ? new Vector3(84, 0, 0) : default).Transform;
        var armTip = new Vector3(0, LoaderReach, 0);
        k.Beam(arm, p.Accent, Vector3.Zero, new Vector3(0, 1.7f, 0), 0.26f, 0.26f);
        k.Beam(arm, p.Dark, new Vector3(0, 1.7f, 0), armTip, 0.18f, 0.18f);
        k.Rod(arm, p.Dark, new Vector3(0.2f, -0.1f, 0.05f), new Vector3(0.2f, 0.9f, 0.05f), 0.12f);
        k.Rod(arm, p.Chrome, new Vector3(0.2f, 0.9f, 0.05f), new Vector3(0.2f, 1.4f, 0.05f), 0.07f);
        k.CylX(arm, p.Dark, armTip, 0.2f, 0.34f);

        // The link hangs plumb whatever the arm does; the grab's head is turned across it, so the jaws close
        // (about the head's x, along the truck) around a log lying lengthways.
        var hanger = ModelKit.Node(GrabHanger, arm, armTip, b.Showroom ? new Vector3(-84, 0, 0) : default).Transform;
        k.Rod(hanger, p.Dark, Vector3.Zero, new Vector3(0, -0.42f, 0), 0.09f);
        k.CylY(hanger, p.Accent, new Vector3(0, -0.5f, 0), 0.26f, 0.16f);
        var head = ModelKit.Node(GrabHead, hanger, new Vector3(0, -0.6f, 0), new Vector3(0, 90, 0)).Transform;
        k.Box(head, p.Dark, new Vector3(0, -0.05f, 0), new Vector3(0.32f, 0.14f, 0.56f));
        foreach (var sz in new[] { 1f, -1f })
        {
            // The jaw on the head's +z side is the driven one ("kova"); the other mirrors it.
            var jaw = ModelKit.Node(sz > 0 ? LoaderGrab : GrabJawLeft, head, new Vector3(0, -0.1f, sz * 0.16f)).Transform;
            Vector3 a = Vector3.Zero, c1 = new(0, -0.22f, sz * 0.34f), c2 = new(0, -0.62f, sz * 0.36f), tip = new(0, -0.86f, sz * 0.1f);
            k.Beam(jaw, p.Accent, a, c1, 0.4f, 0.07f);
            k.Beam(jaw, p.Accent, c1, c2, 0.4f, 0.07f);
            k.Beam(jaw, p.Accent, c2, tip, 0.4f, 0.07f);
        }
        ModelKit.Node(GrabPoint, head, new Vector3(0, GrabHoldDepth, 0));
    }

    /// <summary>The loader's arm, from its pivot at the mast's top to the grab's link.</summary>
    internal const float LoaderReach = 2.2f;

    /// <summary>Where a held log's middle sits under the grab's head.</summary>
    internal const float GrabHoldDepth = -0.62f;

    /// <summary>A stack of logs on the bunks (the garage's dressing; in a level the logs are the level's).</summary>
    private static void LogLoad(VehicleBuild b, Transform n)
    {
        var k = b.Kit; var p = b.P;
        const float d = 0.44f, len = 3.0f, z = LogBedZ;
        int[] rows = [4, 3, 2];
        for (int row = 0; row < rows.Length; row++)
            for (int i = 0; i < rows[row]; i++)
            {
                float x = (i - (rows[row] - 1) / 2f) * (d + 0.02f);
                float y = 1.33f + d / 2 + row * d * 0.88f;
                float jitter = ((i * 7 + row * 3) % 5 - 2) * 0.06f;
                k.CylZ(n, p.Wood, new Vector3(x, y, z + jitter), d, len);
                k.CylZ(n, p.WoodEnd, new Vector3(x, y, z + jitter), d * 0.84f, len + 0.02f);
            }
    }

    // ---- 2: six-wheel off-road truck with a winch --------------------------------------------------

    internal static void TrailTitan(VehicleBuild b)
    {
        var k = b.Kit; var p = b.P; var root = b.Root.Transform;
        var n = ModelKit.Node("Body", root, Vector3.Zero).Transform;
        const float r = 0.62f, w = 0.42f;
        CabOver(b, n, 3.35f, 2.05f, 2.5f, 1.55f, 2.0f);
        RoofSpoilers(b, 3.35f, 2.05f, 2.5f, 3.55f);
        // Roof lamp bar over the windscreen.
        k.Box(n, p.Black, new Vector3(0, 3.62f, 3.34f), new Vector3(1.9f, 0.1f, 0.16f));
        for (int i = 0; i < 4; i++)
        {
            float x = -0.72f + i * 0.48f;
            k.Box(n, p.Black, new Vector3(x, 3.76f, 3.36f), new Vector3(0.3f, 0.2f, 0.12f));
            k.Box(n, p.Head, new Vector3(x, 3.76f, 3.43f), new Vector3(0.24f, 0.15f, 0.02f));
        }
        Chassis(b, n, -3.95f, 3.6f, 1.2f);
        // Snorkel up the right pillar, black stack on the left.
        k.Rod(n, p.Black, new Vector3(1.32f, 1.75f, 2.9f), new Vector3(1.32f, 3.7f, 2.9f), 0.16f);
        k.Box(n, p.Black, new Vector3(1.32f, 3.75f, 3.0f), new Vector3(0.22f, 0.16f, 0.3f));
        Stack(b, n, -1.12f, 1.1f, 1.3f, 3.85f, 0.15f, p.Black);
        FuelTank(b, n, 1.05f, 1.0f, 0.55f, 1.1f);
        k.Box(n, p.Dark, new Vector3(-1.05f, 1.0f, 0.55f), new Vector3(0.5f, 0.5f, 1.0f));
        // Bed with drop sides and a canvas tilt.
        k.Box(n, p.Dark, new Vector3(0, 1.55f, -1.95f), new Vector3(2.5f, 0.12f, 3.9f));
        foreach (var sx in new[] { -1f, 1f })
            k.Box(n, p.Paint, new Vector3(sx * 1.25f, 1.9f, -1.95f), new Vector3(0.06f, 0.58f, 3.9f));
        k.Box(n, p.Paint, new Vector3(0, 1.9f, -3.9f), new Vector3(2.5f, 0.58f, 0.06f));
        k.Box(n, p.Canvas, new Vector3(0, 2.7f, -1.95f), new Vector3(2.42f, 1.05f, 3.8f));
        k.Add(n, Primitives.Cylinder, p.Canvas, new Vector3(0, 3.22f, -1.95f), new Vector3(2.42f, 3.8f, 0.7f), new Vector3(90, 0, 0));
        for (int i = 0; i < 4; i++)
            k.Box(n, p.Trim, new Vector3(0, 2.7f, -0.35f - i * 1.08f), new Vector3(2.45f, 1.07f, 0.06f));
        k.Box(n, p.Trim, new Vector3(0, 2.85f, -3.86f), new Vector3(2.0f, 0.9f, 0.02f));
        foreach (var sx in new[] { -1f, 1f })
        {
            Mudguard(b, n, sx * 1.05f, 2.5f, 1.35f, 0.55f, 1.34f);
            Mudguard(b, n, sx * 1.05f, -2.0f, 2.8f, 0.55f, 1.34f);
        }
        RearLights(b, n, -4.0f, 1.22f, 2.3f);
        b.Hull.Add((new Vector3(0, 2.55f, -1.95f), new Vector3(2.5f, 2.2f, 3.9f)));
        b.Hull.Add((new Vector3(0, 1.2f, -0.2f), new Vector3(1.3f, 0.45f, 7.5f)));
        Wheel(b, root, b.Wheels, "WheelFL", -1.05f, 2.5f, r, w, steer: true, drive: true, tread: TyreTread.OffRoad);
        Wheel(b, root, b.Wheels, "WheelFR", 1.05f, 2.5f, r, w, steer: true, drive: true, tread: TyreTread.OffRoad);
        Wheel(b, root, b.Wheels, "WheelML", -1.05f, -1.3f, r, w, steer: false, drive: true, tread: TyreTread.OffRoad);
        Wheel(b, root, b.Wheels, "WheelMR", 1.05f, -1.3f, r, w, steer: false, drive: true, tread: TyreTread.OffRoad);
        Wheel(b, root, b.Wheels, "WheelRL", -1.05f, -2.7f, r, w, steer: false, drive: true, tread: TyreTread.OffRoad);
        Wheel(b, root, b.Wheels, "WheelRR", 1.05f, -2.7f, r, w, steer: false, drive: true, tread: TyreTread.OffRoad);
        FrontWinch(b, n);
    }

    /// <summary>The winch in the front bumper: frame, drum with rope, fairlead (the rope outlet) and hook.</summary>
    private static void FrontWinch(VehicleBuild b, Transform n)
    {
        var k = b.Kit; var p = b.P;
        var winch = ModelKit.Node(Winch, n, new Vector3(0, 0.98f, 3.45f)).Transform;
        k.Box(winch, p.Dark, new Vector3(0, -0.24f, 0), new Vector3(1.0f, 0.08f, 0.5f));
        k.Box(winch, p.Dark, new Vector3(0, 0.02f, 0.26f), new Vector3(1.0f, 0.5f, 0.05f));
        foreach (var sx in new[] { -1f, 1f })
            k.Box(winch, p.Dark, new Vector3(sx * 0.36f, 0, 0), new Vector3(0.05f, 0.46f, 0.46f));
        k.CylX(winch, p.Black, new Vector3(0.5f, 0, 0), 0.3f, 0.22f);
        var drum = ModelKit.Node(WinchDrum, winch, Vector3.Zero).Transform;
        k.CylX(drum, p.Steel, Vector3.Zero, 0.3f, 0.66f);
        k.CylX(drum, p.Rope, Vector3.Zero, 0.36f, 0.56f);
        var outlet = ModelKit.Node(WinchOutlet, winch, new Vector3(0, 0, 0.34f)).Transform;
        k.Box(outlet, p.Chrome, new Vector3(0, 0, -0.04f), new Vector3(0.34f, 0.14f, 0.06f));
        k.Box(outlet, p.Black, new Vector3(0, 0, -0.01f), new Vector3(0.16f, 0.05f, 0.02f));
        var hook = ModelKit.Node(WinchHook, outlet, new Vector3(0, 0, 0.05f)).Transform;
        k.Rod(hook, p.Rope, Vector3.Zero, new Vector3(0, -0.05f, 0.04f), 0.03f);
        k.Rod(hook, p.Steel, new Vector3(0, -0.05f, 0.04f), new Vector3(0, -0.15f, 0.06f), 0.045f);
        k.Beam(hook, p.Accent, new Vector3(0, -0.15f, 0.06f), new Vector3(0, -0.3f, 0.09f), 0.05f, 0.05f);
        k.Beam(hook, p.Accent, new Vector3(0, -0.3f, 0.09f), new Vector3(0, -0.32f, 0.2f), 0.05f, 0.05f);
        k.Beam(hook, p.Accent, new Vector3(0, -0.32f, 0.2f), new Vector3(0, -0.22f, 0.24f), 0.05f, 0.05f);
    }

    // ---- 3: crane truck -------------------------------------------------------------------------

    internal static void SkyLifter(VehicleBuild b)
    {
        var k = b.Kit; var p = b.P; var root = b.Root.Transform;
        var n = ModelKit.Node("Body", root, Vector3.Zero).Transform;
        const float r = 0.52f, w = 0.3f;
        CabOver(b, n, 3.05f, 2.0f, 2.45f, 1.2f, 2.15f);
        RoofSpoilers(b, 3.05f, 2.0f, 2.45f, 3.35f);
        Chassis(b, n, -4.45f, 2.95f, 0.95f);
        FuelTank(b, n, 1.0f, 0.72f, -0.45f, 1.0f);
        k.Box(n, p.Black, new Vector3(-1.0f, 0.78f, -0.45f), new Vector3(0.5f, 0.5f, 0.8f));
        Stack(b, n, -1.0f, 0.92f, 1.0f, 3.6f);
        // Flat bed behind the crane.
        k.Box(n, p.Dark, new Vector3(0, 1.3f, -2.4f), new Vector3(2.45f, 0.12f, 4.2f));
        foreach (var sx in new[] { -1f, 1f })
            k.Box(n, p.Accent, new Vector3(sx * 1.22f, 1.38f, -2.4f), new Vector3(0.06f, 0.16f, 4.2f));
        k.Box(n, p.Accent, new Vector3(0, 1.38f, -4.5f), new Vector3(2.45f, 0.16f, 0.06f));
        k.CylY(n, p.Dark, new Vector3(0, 2.05f, -3.9f), 0.14f, 1.4f);
        k.Box(n, p.Black, new Vector3(0, 2.79f, -3.9f), new Vector3(0.5f, 0.08f, 0.25f));
        foreach (var sx in new[] { -1f, 1f })
            Mudguard(b, n, sx * 0.88f, -2.42f, 2.6f, 0.72f, 1.18f);
        RearLights(b, n, -4.5f, 0.92f, 2.3f);
        b.Hull.Add((new Vector3(0, 1.2f, -1.0f), new Vector3(2.45f, 0.7f, 7.0f)));
        Wheel(b, root, b.Wheels, "WheelFL", -1.0f, 2.45f, r, w, steer: true, drive: false);
        Wheel(b, root, b.Wheels, "WheelFR", 1.0f, 2.45f, r, w, steer: true, drive: false);
        Wheel(b, root, b.Wheels, "WheelML", -0.88f, -1.75f, r, w, steer: false, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelMR", 0.88f, -1.75f, r, w, steer: false, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelRL", -0.88f, -3.1f, r, w, steer: false, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelRR", 0.88f, -3.1f, r, w, steer: false, drive: true, twin: true);
        Crane(b, n);
    }

    /// <summary>
    /// The knuckle-boom crane: outriggers with swing legs and a front support, turntable, first and second
    /// arm, hook swivel and a clamshell grab, and three hydraulic cylinders that follow the arms. The legs swing
    /// fore and aft at the ends of the outrigger beam (their nodes turned a quarter round about y, opposite ways,
    /// as the right leg is driven with the negated angle): stowed they fold forward 45 degrees beside the chassis,
    /// extended (a rising angle) they stand straight on the ground; the front support does the same backwards
    /// under the crane. The drivable
    /// copy gives the arms, the grab and the feet solid boxes that move with them, and the grab a volume
    /// between its jaws (<see cref="CraneGrabVolume"/>) that finds what the jaws close on.
    /// </summary>
    private static void Crane(VehicleBuild b, Transform n)
    {
        var k = b.Kit; var p = b.P;
        bool solid = !b.Showroom;
        const float z = 0.42f;
        k.Box(n, p.Dark, new Vector3(0, 1.28f, z), new Vector3(1.2f, 0.4f, 1.0f));
        k.Box(n, p.Accent, new Vector3(0, 1.45f, z), new Vector3(2.95f, 0.34f, 0.42f));
        Leg(b, n, CraneLegLeft, new Vector3(-1.42f, 1.6f, z), left: true);
        Leg(b, n, CraneLegRight, new Vector3(1.42f, 1.6f, z), left: false);
        // Front support under the crane's front edge: stowed it leans back 45 degrees under the crane; at full
        // extension (30 degrees) it stands straight and presses its pad into the ground as far as the legs do.
        var front = ModelKit.Node(CraneFrontSupport, n, new Vector3(0, 1.2f, z + 0.55f), new Vector3(-15, 180, 0)).Transform;
        var fdir = new Vector3(0, -MathF.Cos(30 * Mathf.Deg2Rad), MathF.Sin(30 * Mathf.Deg2Rad)) * (1.2f + LegPress);
        k.Beam(front, p.Accent, Vector3.Zero, fdir * 0.6f, 0.18f, 0.18f);
        k.Beam(front, p.Steel, fdir * 0.55f, fdir, 0.12f, 0.12f);
        k.Box(front, p.Dark, fdir, new Vector3(0.28f, 0.06f, 0.28f), new Vector3(-30, 0, 0));
        if (solid) SolidBox(front, "FootCollider", fdir, new Vector3(0.26f, 0.08f, 0.26f), new Vector3(-30, 0, 0));

        var table = ModelKit.Node(CraneTurntable, n, new Vector3(0, 1.62f, z)).Transform;
        k.CylY(table, p.Accent, new Vector3(0, 0.15f, 0), 1.0f, 0.3f);
        k.Box(table, p.Accent, new Vector3(0, 0.7f, 0), new Vector3(0.62f, 0.85f, 0.62f));
        k.Box(table, p.Black, new Vector3(0.45f, 0.55f, 0.15f), new Vector3(0.25f, 0.35f, 0.2f));
        Beacon(b, table, new Vector3(-0.2f, 1.12f, 0.18f));

        var first = ModelKit.Node(CraneFirstArm, table, new Vector3(0, 1.1f, -0.1f)).Transform;
        var firstTip = new Vector3(0, 0.55f, -2.7f);
        k.CylX(first, p.Dark, Vector3.Zero, 0.3f, 0.7f);
        k.Beam(first, p.Accent, Vector3.Zero, firstTip, 0.32f, 0.38f);
        k.CylX(first, p.Dark, firstTip, 0.28f, 0.5f);
        if (solid) SolidBeam(first, "ArmCollider", new Vector3(0, 0, -0.3f), firstTip, 0.32f, 0.38f);

        var second = ModelKit.Node(CraneSecondArm, first, firstTip).Transform;
        var secondTip = new Vector3(0, -0.42f, -2.6f);
        k.Beam(second, p.Accent, Vector3.Zero, new Vector3(0, -0.34f, -2.15f), 0.26f, 0.3f);
        k.Beam(second, p.Dark, new Vector3(0, -0.34f, -2.15f), secondTip, 0.17f, 0.2f);
        if (solid) SolidBeam(second, "ArmCollider", new Vector3(0, -0.05f, -0.3f), secondTip, 0.26f, 0.3f);

        // The grab hangs from a link at the arm's tip that keeps it upright whatever angle the arms take.
        var hanger = ModelKit.Node(CraneHanger, second, secondTip).Transform;
        k.CylX(hanger, p.Dark, Vector3.Zero, 0.16f, 0.34f);
        var swivel = ModelKit.Node(CraneHookSwivel, hanger, Vector3.Zero).Transform;
        k.CylY(swivel, p.Dark, new Vector3(0, -0.3f, 0), 0.1f, 0.6f);
        k.CylY(swivel, p.Accent, new Vector3(0, -0.6f, 0), 0.28f, 0.16f);
        // The grab's head: a crossbar carrying the two jaw pins.
        k.Box(swivel, p.Dark, new Vector3(0, -0.78f, 0), new Vector3(1.02f, 0.16f, 0.56f));
        k.Box(swivel, p.Accent, new Vector3(0, -0.68f, 0), new Vector3(0.5f, 0.08f, 0.4f));
        foreach (var sx in new[] { -1f, 1f })
            k.CylZ(swivel, p.Steel, new Vector3(sx * CraneJawPin.X, CraneJawPin.Y, 0), 0.12f, 0.74f);
        if (solid) SolidBox(swivel, "HeadCollider", new Vector3(0, -0.72f, 0), new Vector3(1.02f, 0.28f, 0.56f));
        // Two clamshell jaws. Jaw 1 rests open and closes as its z angle falls to -60; jaw 2 rests at z 180 and
        // closes towards 240. Closed, they wrap a space about 1.4 m across and 1.2 m high, their tips curled in under it.
        // They are built closed, as the showroom shows them; in a level the crane opens them from its first frame.
        var j1 = ModelKit.Node(CraneJaw1, swivel, CraneJawPin, new Vector3(0, 0, -60)).Transform;
        var j2 = ModelKit.Node(CraneJaw2, swivel, CraneJawPin * new Vector3(-1, 1, 1), new Vector3(0, 0, 240)).Transform;
        var mirror = new Vector3(1, -1, 1);
        for (int i = 0; i + 1 < CraneJawShape.Length; i++)
        {
            k.Beam(j1, p.Steel, CraneJawShape[i], CraneJawShape[i + 1], 0.7f, 0.07f);
            k.Beam(j2, p.Steel, CraneJawShape[i] * mirror, CraneJawShape[i + 1] * mirror, 0.7f, 0.07f);
            if (!solid || i == 0) continue;
            SolidBeam(j1, "JawCollider", CraneJawShape[i], CraneJawShape[i + 1], 0.7f, 0.08f);
            SolidBeam(j2, "JawCollider", CraneJawShape[i] * mirror, CraneJawShape[i + 1] * mirror, 0.7f, 0.08f);
        }
        // Ribs on the jaws' backs and teeth along their lips.
        foreach (var rz in new[] { -0.26f, 0.26f })
        {
            k.Beam(j1, p.Accent, CraneJawShape[1] + new Vector3(0, 0, rz), CraneJawShape[3] + new Vector3(0.03f, 0, rz), 0.05f, 0.12f);
            k.Beam(j2, p.Accent, (CraneJawShape[1] + new Vector3(0, 0, rz)) * mirror, (CraneJawShape[3] + new Vector3(0.03f, 0, rz)) * mirror, 0.05f, 0.12f);
        }
        for (int t = 0; t < 3; t++)
        {
            var tooth = CraneJawShape[^1] + new Vector3(0, 0, -0.24f + t * 0.24f);
            k.Box(j1, p.Dark, tooth, new Vector3(0.1f, 0.1f, 0.1f));
            k.Box(j2, p.Dark, tooth * mirror, new Vector3(0.1f, 0.1f, 0.1f));
        }
        if (solid)
        {
            var cavity = ModelKit.Node(CraneGrabVolume, swivel, CraneGrabCenter).AddComponent<BoxCollider>();
            cavity.size = CraneGrabSize;
            cavity.isTrigger = true;
            // The chase camera's sight lines pass through the volume.
            cavity.GameObject.Layer = Physics.IgnoreRaycastLayer;
        }

        // Lift cylinders either side of the first arm, and the cylinder over the knuckle.
        Cylinder(b, table, new Vector3(0.38f, 0.45f, 0.15f), first, new Vector3(0.24f, 0.08f, -1.3f), "", 1.05f);
        Cylinder(b, table, new Vector3(-0.38f, 0.45f, 0.15f), first, new Vector3(-0.24f, 0.08f, -1.3f), "SOL", 1.05f);
        Cylinder(b, first, new Vector3(0, 0.45f, -1.1f), second, new Vector3(0, 0.12f, -0.6f), "UST", 1.2f);
        foreach (var sx in new[] { -1f, 1f })
            k.CylX(first, p.Dark, new Vector3(sx * 0.2f, 0.08f, -1.3f), 0.12f, 0.1f);
    }

    /// <summary>How far below the wheels' ground line the extended legs reach, metres: the truck rises on them by about that.</summary>
    private const float LegPress = 0.04f;

    /// <summary>Where jaw 1 hangs on the grab's head (jaw 2 mirrors it), in the hook swivel's axes.</summary>
    internal static readonly Vector3 CraneJawPin = new(0.45f, -0.85f, 0);

    /// <summary>
    /// Jaw 1's outline from its pin, in its own axes: turned to -60 about z (closed), it runs out and down from
    /// the pin and curls back under the head. Jaw 2 uses the outline mirrored in y on its half-turned node.
    /// </summary>
    internal static readonly Vector3[] CraneJawShape = [Vector3.Zero, new(0.275f, 0.176f, 0), new(0.781f, -0.047f, 0), new(1.245f, -0.384f, 0), new(1.246f, -0.662f, 0)];

    /// <summary>The space the closed jaws enclose, in the hook swivel's axes: centre and full size.</summary>
    internal static readonly Vector3 CraneGrabCenter = new(0, -1.53f, 0), CraneGrabSize = new(1.4f, 1.2f, 0.7f);

    /// <summary>Name of the volume between the jaws.</summary>
    internal const string CraneGrabVolume = "GrabVolume";

    /// <summary>A solid box on <paramref name="node"/> that moves with it (the physics body is the vehicle's).</summary>
    private static void SolidBox(Transform node, string name, Vector3 center, Vector3 size, Vector3 euler = default)
    {
        var box = ModelKit.Node(name, node, center, euler).AddComponent<BoxCollider>();
        box.size = size;
    }

    /// <summary>A solid box between two points of <paramref name="node"/>'s space, as <see cref="ModelKit.Beam"/> draws one.</summary>
    private static void SolidBeam(Transform node, string name, Vector3 from, Vector3 to, float width, float thickness)
    {
        var d = to - from;
        float len = d.Length();
        var go = ModelKit.Node(name, node, (from + to) / 2);
        go.Transform.LocalRotation = Mathf.LookRotation(d / len, MathF.Abs(d.Y / len) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        go.AddComponent<BoxCollider>().size = new Vector3(width, thickness, len);
    }

    private static void Leg(VehicleBuild b, Transform n, string name, Vector3 at, bool left)
    {
        var k = b.Kit; var p = b.P;
        float sx = left ? -1 : 1;
        // Turned a quarter round about y, the leg swings about the truck's x axis; in its own axes it points 30
        // degrees off straight down, so that at full extension (30 degrees) it stands upright, and stowed (-15) it
        // folds 45 degrees forward, its pad well clear of the ground.
        var node = ModelKit.Node(name, n, at, new Vector3(0, left ? 90 : -90, left ? -15 : 15)).Transform;
        // Out, its end reaches below the wheels' ground line, so the legs take weight off the springs.
        var dir = new Vector3(sx * MathF.Sin(30 * Mathf.Deg2Rad), -MathF.Cos(30 * Mathf.Deg2Rad), 0) * (at.Y + LegPress);
        k.Box(node, p.Dark, Vector3.Zero, new Vector3(0.26f, 0.26f, 0.3f));
        k.CylZ(node, p.Steel, Vector3.Zero, 0.12f, 0.4f);
        k.Beam(node, p.Accent, Vector3.Zero, dir * 0.6f, 0.2f, 0.2f);
        k.Beam(node, p.Steel, dir * 0.55f, dir, 0.14f, 0.14f);
        k.Box(node, p.Dark, dir, new Vector3(0.34f, 0.06f, 0.34f), new Vector3(0, 0, left ? -30 : 30));
        // Down, the pads carry the truck when a load pulls it over.
        if (!b.Showroom) SolidBox(node, "FootCollider", dir, new Vector3(0.34f, 0.08f, 0.34f), new Vector3(0, 0, left ? -30 : 30));
    }

    /// <summary>
    /// One hydraulic cylinder: a barrel on <paramref name="baseNode"/> aiming at the rod's mount and a rod on
    /// <paramref name="endNode"/> aiming back at the barrel's mount. Each member's target is a node at the
    /// other member's mount, so barrel and rod stay in line whatever the arms do.
    /// </summary>
    private static void Cylinder(VehicleBuild b, Transform baseNode, Vector3 baseAt, Transform endNode, Vector3 endAt, string prefix, float length)
    {
        var k = b.Kit; var p = b.P;
        var barrel = ModelKit.Node(prefix + Piston1Pos, baseNode, baseAt).Transform;
        var rod = ModelKit.Node(prefix + Piston2Pos, endNode, endAt).Transform;
        // The rod's target faces along the barrel's up, so the rod's roll hint never runs along the rod.
        var rodTarget = ModelKit.Node(prefix + Piston2Target, barrel, Vector3.Zero, new Vector3(-90, 0, 0)).Transform;
        var barrelTarget = ModelKit.Node(prefix + Piston1Target, rod, Vector3.Zero).Transform;
        k.Rod(barrel, p.Dark, Vector3.Zero, new Vector3(0, 0, length), 0.15f);
        k.Rod(rod, p.Chrome, Vector3.Zero, new Vector3(0, 0, length), 0.08f);
        barrel.LookAt(barrelTarget.Position, barrel.Up);
        rod.LookAt(rodTarget.Position, rodTarget.Forward);
    }

    // ---- 4: tipper ------------------------------------------------------------------------------

    internal static void RockTipper(VehicleBuild b)
    {
        var k = b.Kit; var p = b.P; var root = b.Root.Transform;
        var n = ModelKit.Node("Body", root, Vector3.Zero).Transform;
        const float r = 0.53f, w = 0.3f;
        CabOver(b, n, 3.0f, 2.05f, 2.45f, 1.2f, 2.2f);
        RoofSpoilers(b, 3.0f, 2.05f, 2.45f, 3.4f);
        Chassis(b, n, -4.2f, 2.9f, 0.95f);
        FuelTank(b, n, -1.0f, 0.72f, 0.4f, 1.15f);
        k.Box(n, p.Black, new Vector3(1.0f, 0.78f, 0.4f), new Vector3(0.5f, 0.5f, 0.8f));
        Stack(b, n, 1.12f, 0.86f, 1.0f, 3.55f, 0.14f);
        k.Box(n, p.Dark, new Vector3(0, 1.18f, -1.7f), new Vector3(1.2f, 0.2f, 4.7f));
        k.CylX(n, p.Dark, new Vector3(0, 1.3f, -4.05f), 0.16f, 1.3f);
        foreach (var sx in new[] { -1f, 1f })
            Mudguard(b, n, sx * 0.88f, -2.28f, 2.6f, 0.72f, 1.18f);
        RearLights(b, n, -4.25f, 0.9f, 2.3f);
        b.Hull.Add((new Vector3(0, 1.95f, -1.7f), new Vector3(2.5f, 2.0f, 4.75f)));
        b.Hull.Add((new Vector3(0, 0.95f, -0.65f), new Vector3(1.3f, 0.45f, 7.1f)));
        Wheel(b, root, b.Wheels, "WheelFL", -1.0f, 2.4f, r, w, steer: true, drive: false);
        Wheel(b, root, b.Wheels, "WheelFR", 1.0f, 2.4f, r, w, steer: true, drive: false);
        Wheel(b, root, b.Wheels, "WheelML", -0.88f, -1.6f, r, w, steer: false, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelMR", 0.88f, -1.6f, r, w, steer: false, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelRL", -0.88f, -2.95f, r, w, steer: false, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelRR", 0.88f, -2.95f, r, w, steer: false, drive: true, twin: true);

        // The body hinges at its rear; its shape runs forward from the hinge.
        var body = ModelKit.Node(TipperBody, n, new Vector3(0, 1.3f, -4.05f)).Transform;
        const float len = 4.7f;
        k.Box(body, p.Accent, new Vector3(0, 0.1f, len / 2), new Vector3(2.4f, 0.14f, len));
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Box(body, p.Accent, new Vector3(sx * 1.2f, 0.78f, len / 2), new Vector3(0.1f, 1.3f, len));
            k.Box(body, p.Dark, new Vector3(sx * 1.22f, 1.44f, len / 2), new Vector3(0.16f, 0.12f, len + 0.05f));
            for (int i = 0; i < 5; i++)
                k.Box(body, p.Dark, new Vector3(sx * 1.27f, 0.75f, 0.4f + i * 0.98f), new Vector3(0.06f, 1.25f, 0.1f));
        }
        k.Box(body, p.Accent, new Vector3(0, 0.98f, len), new Vector3(2.5f, 1.75f, 0.12f));
        k.Box(body, p.Dark, new Vector3(0, 1.88f, len - 0.08f), new Vector3(2.5f, 0.08f, 0.3f));
        k.Box(body, p.Accent, new Vector3(0, 0.78f, -0.04f), new Vector3(2.3f, 1.26f, 0.1f));
        k.Box(body, p.Dark, new Vector3(0, 1.42f, -0.08f), new Vector3(2.4f, 0.1f, 0.1f));
        k.CylY(body, p.Dark, new Vector3(0, -0.18f, len - 0.35f), 0.26f, 0.42f);
        k.CylY(body, p.Chrome, new Vector3(0, -0.35f, len - 0.35f), 0.16f, 0.2f);
    }
}
