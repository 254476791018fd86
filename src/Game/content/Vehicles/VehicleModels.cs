using System.Numerics;
using Engine;
using Game.Upgrades;

namespace Game.Content.Vehicles;

/// <summary>
/// The procedural models of the eight vehicles. Axes: x right, y up from the ground, z forward; the
/// root sits on the ground under the middle of the vehicle. Parts that machines move are their own
/// nodes with the names in <see cref="VehicleParts"/>; every moving node rests at angle 0 on the axis its
/// controller drives, so a controller's first frame leaves the pose as built.
/// The common pieces (cabs, wheels, lamps, chassis) are here; the vehicles in the other files.
/// </summary>
internal static partial class VehicleModels
{
    public enum TyreTread { Road, OffRoad, Farm }

    /// <summary>
    /// Builds the model of <paramref name="info"/> with the rim and smoke materials <paramref name="mats"/>;
    /// <paramref name="showroom"/> adds the garage's dressing (a load of logs).
    /// </summary>
    public static VehicleBuild Build(VehicleDef info, VehicleMaterials mats, bool showroom)
    {
        var root = new GameObject(info.TemplateName);
        var b = new VehicleBuild { Vehicle = info, Root = root, Kit = new ModelKit(), P = new Palette(info, mats), Showroom = showroom };
        b.Carrier = new GameObject(info.CarrierName, root.Transform);
        b.Upgrades = b.Carrier.AddComponent<CarUpdate>();
        info.Model(b);
        FinishUpgrades(b, info);
        // A drivable vehicle's body and wheels make its blob shadow; the showroom's turntable has its own floor.
        if (showroom) b.Kit.Finish();
        else b.Kit.Finish(VehicleMaterials.Body, VehicleMaterials.WheelParts);
        if (showroom) AddSmoke(b);
        return b;
    }

    // ---- upgrades -------------------------------------------------------------------------------

    private static void FinishUpgrades(VehicleBuild b, VehicleDef info)
    {
        var u = b.Upgrades;
        var all = b.Wheels.Concat(b.TrailerWheels).ToList();
        int sets = all.Count == 0 ? 0 : all.Min(s => s.Sets.Count);
        u._wheelUpgrade = Enumerable.Range(0, sets).Select(k => new Wheels { wheels = all.Select(s => s.Sets[k]).ToArray() }).ToArray();
        u.wheelPrice = info.WheelPrices.Take(sets).ToArray();
        u.spoilerUpgrade = b.Spoilers.Count > 0;
        u.L_spoilerUpgrade = b.Spoilers.ToArray();
        u.P_spoilerUpgrade = info.SpoilerPrices.Take(b.Spoilers.Count).ToArray();
        u.P_colorUpgrade = info.ColorPrices.ToArray();
        // As built, wheel set 0 and spoiler 0 show; the stored choice replaces them once the vehicle is live.
        for (int k = 0; k < sets; k++) foreach (var w in u._wheelUpgrade[k].wheels) w.SetActive(k == 0);
        for (int k = 0; k < b.Spoilers.Count; k++) b.Spoilers[k].SetActive(k == 0);
    }

    // ---- wheels ---------------------------------------------------------------------------------

    /// <summary>A wheel position with its three wheel sets: plain steel, spoked, and chrome dish.</summary>
    private static WheelSlot Wheel(VehicleBuild b, Transform parent, List<WheelSlot> into, string name, float x, float z, float radius, float width,
        bool steer, bool drive, bool twin = false, TyreTread tread = TyreTread.Road, float groundY = 0)
    {
        var pivot = ModelKit.Node(name, parent, new Vector3(x, groundY + radius, z));
        var slot = new WheelSlot { Pivot = pivot.Transform, Radius = radius, Width = twin ? 2 * width + 0.05f : width, Steer = steer, Drive = drive, Twin = twin, Left = x < 0 };
        for (int k = 0; k < 3; k++)
        {
            var set = ModelKit.Node("Set" + k, pivot.Transform, Vector3.Zero);
            WheelModel(b, set.Transform, k, radius, width, twin, x < 0, tread);
            slot.Sets.Add(set);
        }
        into.Add(slot);
        return slot;
    }

    private static void WheelModel(VehicleBuild b, Transform n, int style, float r, float w, bool twin, bool left, TyreTread tread)
    {
        var k = b.Kit; var p = b.P;
        float s = left ? -1 : 1;
        float half = twin ? w + 0.025f : w / 2;
        float face = s * half;
        float rimD = 2 * r * (tread == TyreTread.Farm ? 0.62f : 0.6f);
        var tyreCentres = twin ? new[] { -(w / 2 + 0.025f), w / 2 + 0.025f } : new[] { 0f };
        // Lugs stand out of the carcass, but the tread's outside stays at the wheel's radius.
        float carcass = tread switch { TyreTread.OffRoad => r - 0.05f, TyreTread.Farm => r - 0.08f, _ => r };
        foreach (var cx in tyreCentres)
        {
            k.CylX(n, p.Tyre, new Vector3(cx, 0, 0), 2 * carcass, w, segments: 24);
            // Shoulders: a slightly narrower, lighter band on each side reads as the sidewall.
            k.CylX(n, p.TyreWall, new Vector3(cx, 0, 0), 2 * carcass * 0.9f, w + 0.012f, segments: 20);
            Tread(k, p, n, cx, r, w, tread);
        }
        var rim = new Surface(p.Rim, Color.White);
        switch (style)
        {
            case 0: // steel disc with hand holes and a nut ring
                k.CylX(n, rim, Vector3.Zero, rimD, 2 * half + 0.02f, segments: 16);
                k.CylX(n, p.Hub, new Vector3(face * 0.5f, 0, 0), rimD * 0.36f, half + 0.06f, segments: 10);
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6 + 0.3f;
                    k.CylX(n, p.Hub, new Vector3(face + s * 0.008f, MathF.Cos(a) * rimD * 0.33f, MathF.Sin(a) * rimD * 0.33f), rimD * 0.12f, 0.012f, segments: 8);
                }
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8;
                    k.CylX(n, p.Nut, new Vector3(face + s * 0.035f, MathF.Cos(a) * rimD * 0.13f, MathF.Sin(a) * rimD * 0.13f), 0.045f, 0.04f, segments: 6);
                }
                break;
            case 1: // five spokes over a dark well, chrome cap
                k.CylX(n, rim, Vector3.Zero, rimD, 2 * half + 0.02f, segments: 16);
                k.CylX(n, p.Hub, new Vector3(face * 0.5f, 0, 0), rimD * 0.84f, half + 0.03f, segments: 16);
                for (int i = 0; i < 5; i++)
                {
                    float deg = i * 72f;
                    float a = deg * Mathf.Deg2Rad;
                    var c = new Vector3(face + s * 0.01f, MathF.Cos(a) * rimD * 0.22f, MathF.Sin(a) * rimD * 0.22f);
                    k.Box(n, rim, c, new Vector3(0.035f, rimD * 0.42f, rimD * 0.11f), new Vector3(deg, 0, 0));
                }
                k.CylX(n, rim, new Vector3(face + s * 0.015f, 0, 0), rimD * 0.26f, 0.04f, segments: 12);
                k.CylX(n, p.Nut, new Vector3(face + s * 0.04f, 0, 0), rimD * 0.12f, 0.03f, segments: 8);
                break;
            default: // deep chrome dish with a spiked hub
                k.CylX(n, p.Nut, Vector3.Zero, rimD * 1.03f, 2 * half + 0.02f, segments: 16);
                k.CylX(n, rim, new Vector3(face * 0.5f, 0, 0), rimD * 0.82f, half + 0.04f, segments: 16);
                k.CylX(n, p.Hub, new Vector3(face * 0.5f, 0, 0), rimD * 0.3f, half + 0.06f, segments: 10);
                k.Cone(n, p.Nut, new Vector3(face + s * 0.11f, 0, 0), rimD * 0.26f, 0.16f, new Vector3(0, 0, -90 * s));
                for (int i = 0; i < 10; i++)
                {
                    float a = i * MathF.Tau / 10;
                    k.CylX(n, p.Nut, new Vector3(face + s * 0.03f, MathF.Cos(a) * rimD * 0.36f, MathF.Sin(a) * rimD * 0.36f), 0.04f, 0.03f, segments: 6);
                }
                break;
        }
    }

    private static void Tread(ModelKit k, Palette p, Transform n, float cx, float r, float w, TyreTread tread)
    {
        switch (tread)
        {
            case TyreTread.OffRoad:
                for (int i = 0; i < 18; i++)
                {
                    float deg = i * 20f, a = deg * Mathf.Deg2Rad;
                    float side = (i % 2 == 0 ? -1 : 1) * w * 0.22f;
                    k.Box(n, p.Tyre, new Vector3(cx + side, MathF.Cos(a) * (r - 0.04f), MathF.Sin(a) * (r - 0.04f)), new Vector3(w * 0.52f, 0.08f, 0.16f), new Vector3(deg, 0, 0));
                }
                break;
            case TyreTread.Farm:
                for (int i = 0; i < 22; i++)
                {
                    float a = i * MathF.Tau / 22;
                    foreach (var sgn in new[] { -1f, 1f })
                    {
                        var m = Matrix4x4.CreateScale(w * 0.55f, 0.1f, 0.1f) * Matrix4x4.CreateRotationY(sgn * 0.55f)
                            * Matrix4x4.CreateTranslation(cx + sgn * w * 0.24f, r - 0.06f, sgn * 0.05f) * Matrix4x4.CreateRotationX(a + (sgn > 0 ? 0.14f : 0));
                        k.AddMatrix(n, Primitives.Box, p.Tyre, m);
                    }
                }
                break;
            default:
                // Road tyres: two shallow grooves round the tread.
                foreach (var gx in new[] { -w * 0.2f, w * 0.2f })
                    k.CylX(n, p.Hub, new Vector3(cx + gx, 0, 0), 2 * r + 0.004f, 0.025f, segments: 24);
                break;
        }
    }

    // ---- cabs -----------------------------------------------------------------------------------

    /// <summary>A flat-fronted cab over the engine: glass, grille, bumper with lamps, mirrors, steps, visor, roof lamps.</summary>
    private static void CabOver(VehicleBuild b, Transform n, float zFront, float depth, float width, float floorY, float height, bool beacon = false)
    {
        var k = b.Kit; var p = b.P;
        float hw = width / 2, top = floorY + height, zBack = zFront - depth;
        k.Box(n, p.Paint, new Vector3(0, floorY + height / 2, zFront - depth / 2), new Vector3(width, height, depth));
        // A darker band along the bottom of the cab and a stripe at the waist.
        k.Box(n, p.Trim, new Vector3(0, floorY + 0.2f, zFront - depth / 2), new Vector3(width + 0.02f, 0.4f, depth + 0.02f));
        k.Box(n, p.Accent, new Vector3(0, floorY + height * 0.47f, zFront - depth / 2), new Vector3(width + 0.015f, 0.1f, depth + 0.015f));
        // Windscreen, split by a thin centre bar, and the side windows.
        k.Box(n, p.Glass, new Vector3(0, floorY + height * 0.72f, zFront + 0.01f), new Vector3(width - 0.26f, height * 0.36f, 0.05f));
        k.Box(n, p.Black, new Vector3(0, floorY + height * 0.72f, zFront + 0.03f), new Vector3(0.05f, height * 0.36f, 0.02f));
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Box(n, p.Glass, new Vector3(sx * (hw + 0.01f), floorY + height * 0.71f, zFront - depth * 0.3f), new Vector3(0.05f, height * 0.32f, depth * 0.44f));
            // Door seam and handle.
            k.Box(n, p.Black, new Vector3(sx * (hw + 0.005f), floorY + height * 0.45f, zFront - depth * 0.57f), new Vector3(0.02f, height * 0.62f, 0.025f));
            k.Box(n, p.Chrome, new Vector3(sx * (hw + 0.02f), floorY + height * 0.5f, zFront - depth * 0.5f), new Vector3(0.03f, 0.05f, 0.22f));
            // Steps behind the front wheel, under the back of the door.
            float stepZ = zBack + 0.28f;
            k.Box(n, p.Black, new Vector3(sx * (hw - 0.1f), floorY - 0.15f, stepZ), new Vector3(0.3f, 0.05f, 0.5f));
            k.Box(n, p.Black, new Vector3(sx * (hw - 0.1f), floorY - 0.5f, stepZ), new Vector3(0.3f, 0.05f, 0.5f));
            k.Box(n, p.Dark, new Vector3(sx * (hw - 0.05f), floorY - 0.33f, stepZ), new Vector3(0.04f, 0.42f, 0.5f));
            Mirror(b, n, sx, new Vector3(sx * hw, floorY + height * 0.78f, zFront - 0.12f), 0.36f, floorY + height * 0.6f);
            // Bumper lamps: headlamp and indicator at each corner.
            var head = new Vector3(sx * (hw - 0.42f), floorY - 0.08f, zFront + 0.17f);
            k.Box(n, p.Head, head, new Vector3(0.44f, 0.18f, 0.04f));
            k.Box(n, p.Amber, new Vector3(sx * (hw - 0.1f), floorY - 0.08f, zFront + 0.17f), new Vector3(0.14f, 0.14f, 0.04f));
            Headlamp(b, n, head + new Vector3(0, 0, 0.05f));
        }
        // Grille with chrome slats, bumper, visor, roof lamps.
        k.Box(n, p.Trim, new Vector3(0, floorY + height * 0.3f, zFront + 0.02f), new Vector3(width * 0.64f, height * 0.26f, 0.04f));
        for (int i = 0; i < 4; i++)
            k.Box(n, p.Chrome, new Vector3(0, floorY + height * (0.2f + i * 0.065f), zFront + 0.045f), new Vector3(width * 0.6f, 0.035f, 0.02f));
        k.Box(n, p.Trim, new Vector3(0, floorY - 0.1f, zFront + 0.02f), new Vector3(width + 0.04f, 0.48f, 0.28f));
        k.Box(n, p.Black, new Vector3(0, floorY - 0.34f, zFront + 0.05f), new Vector3(width * 0.8f, 0.06f, 0.26f));
        k.Box(n, p.Trim, new Vector3(0, top - height * 0.08f, zFront + 0.14f), new Vector3(width - 0.08f, 0.08f, 0.32f), new Vector3(-6, 0, 0));
        for (int i = 0; i < 5; i++)
            k.Box(n, p.Amber, new Vector3((i - 2) * width * 0.18f, top + 0.03f, zFront - 0.06f), new Vector3(0.12f, 0.06f, 0.06f));
        if (beacon) Beacon(b, n, new Vector3(0, top, zBack + 0.35f));
        // Back wall: a darker panel where the cab meets the chassis.
        k.Box(n, p.Dark, new Vector3(0, floorY + height * 0.4f, zBack - 0.01f), new Vector3(width - 0.2f, height * 0.7f, 0.02f));
        b.Seat = new Vector3(-hw * 0.45f, floorY + height * 0.62f, zFront - depth * 0.4f);
        b.HoodEye = new Vector3(0, floorY + height * 0.72f, zFront + 0.2f);
        b.Hull.Add((new Vector3(0, floorY + height / 2 - 0.2f, zFront - depth / 2), new Vector3(width, height + 0.4f, depth)));
    }

    /// <summary>A side mirror on an arm from the cab corner, its glass facing back.</summary>
    private static void Mirror(VehicleBuild b, Transform n, float sx, Vector3 from, float reach, float glassY)
    {
        var k = b.Kit; var p = b.P;
        var tip = from + new Vector3(sx * reach, -0.05f, 0.08f);
        k.Rod(n, p.Black, from, tip, 0.04f);
        k.Rod(n, p.Black, tip, new Vector3(tip.X, glassY - 0.2f, tip.Z), 0.035f);
        k.Box(n, p.Black, new Vector3(tip.X + sx * 0.02f, glassY, tip.Z), new Vector3(0.08f, 0.48f, 0.2f));
        k.Box(n, p.Chrome, new Vector3(tip.X + sx * 0.02f, glassY, tip.Z - 0.105f), new Vector3(0.06f, 0.42f, 0.015f));
    }

    /// <summary>A rotating-beacon lamp on a roof.</summary>
    private static void Beacon(VehicleBuild b, Transform n, Vector3 at)
    {
        b.Kit.CylY(n, b.P.Black, at + new Vector3(0, 0.03f, 0), 0.26f, 0.06f);
        b.Kit.CylY(n, b.P.Amber, at + new Vector3(0, 0.14f, 0), 0.2f, 0.18f);
    }

    /// <summary>A mount for a headlamp's spot light (the drivable template lights it).</summary>
    private static void Headlamp(VehicleBuild b, Transform n, Vector3 at)
    {
        var lamp = ModelKit.Node("Headlamp" + b.Headlamps.Count, n, at, new Vector3(6, 0, 0));
        b.Headlamps.Add(lamp.Transform);
    }

    // ---- frames, tanks, stacks, lamps ------------------------------------------------------------

    /// <summary>Two frame rails with cross members from <paramref name="zRear"/> to <paramref name="zFront"/>.</summary>
    private static void Chassis(VehicleBuild b, Transform n, float zRear, float zFront, float y, float gauge = 0.9f, float railH = 0.3f)
    {
        var k = b.Kit; var p = b.P;
        foreach (var sx in new[] { -1f, 1f })
            k.Box(n, p.Dark, new Vector3(sx * gauge / 2, y, (zRear + zFront) / 2), new Vector3(0.2f, railH, zFront - zRear));
        int members = Math.Max(2, (int)((zFront - zRear) / 1.6f));
        for (int i = 0; i <= members; i++)
            k.Box(n, p.Dark, new Vector3(0, y, zRear + (zFront - zRear) * i / members), new Vector3(gauge, railH * 0.5f, 0.14f));
    }

    /// <summary>A side fuel tank on straps, with its cap.</summary>
    private static void FuelTank(VehicleBuild b, Transform n, float x, float y, float z, float length, float diameter = 0.62f)
    {
        var k = b.Kit; var p = b.P;
        k.CylZ(n, p.Chrome, new Vector3(x, y, z), diameter, length);
        foreach (var dz in new[] { -length * 0.3f, length * 0.3f })
            k.CylZ(n, p.Black, new Vector3(x, y, z + dz), diameter + 0.03f, 0.06f);
        k.CylY(n, p.Black, new Vector3(x, y + diameter / 2 + 0.02f, z + length * 0.35f), 0.12f, 0.05f);
        k.Box(n, p.Dark, new Vector3((x + MathF.Sign(x) * 0.45f) / 2, y, z), new Vector3(MathF.Abs(x) - 0.4f, 0.08f, 0.3f));
    }

    /// <summary>A vertical exhaust stack with a heat shield and a bent tip; marks where the smoke leaves.</summary>
    private static void Stack(VehicleBuild b, Transform n, float x, float z, float y0, float y1, float diameter = 0.16f, Surface? surface = null)
    {
        var k = b.Kit; var p = b.P;
        var pipe = surface ?? p.Chrome;
        k.CylY(n, pipe, new Vector3(x, (y0 + y1) / 2, z), diameter, y1 - y0);
        k.CylY(n, p.Black, new Vector3(x, y0 + (y1 - y0) * 0.55f, z), diameter + 0.05f, (y1 - y0) * 0.35f);
        k.CylY(n, pipe, new Vector3(x, y1 + 0.06f, z - 0.03f), diameter * 0.95f, 0.16f, new Vector3(-30, 0, 0));
        b.Exhaust ??= ModelKit.Node("ExhaustTip", n, new Vector3(x, y1 + 0.16f, z - 0.08f)).Transform;
    }

    /// <summary>A rear light bar: tail lamps, indicators and a plate.</summary>
    private static void RearLights(VehicleBuild b, Transform n, float z, float y, float width)
    {
        var k = b.Kit; var p = b.P;
        k.Box(n, p.Dark, new Vector3(0, y, z), new Vector3(width, 0.14f, 0.1f));
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Box(n, p.Tail, new Vector3(sx * (width / 2 - 0.2f), y, z - 0.06f), new Vector3(0.3f, 0.13f, 0.03f));
            k.Box(n, p.Amber, new Vector3(sx * (width / 2 - 0.45f), y, z - 0.06f), new Vector3(0.14f, 0.13f, 0.03f));
        }
        k.Box(n, p.White, new Vector3(0, y - 0.14f, z - 0.04f), new Vector3(0.52f, 0.12f, 0.02f));
    }

    /// <summary>A flat mudguard over a wheel position (or an axle pair when <paramref name="length"/> spans both).</summary>
    private static void Mudguard(VehicleBuild b, Transform n, float x, float z, float length, float width, float topY)
    {
        var k = b.Kit; var p = b.P;
        k.Box(n, p.Black, new Vector3(x, topY, z), new Vector3(width, 0.05f, length));
        k.Box(n, p.Black, new Vector3(x, topY - 0.2f, z - length / 2), new Vector3(width, 0.4f, 0.04f));
    }

    /// <summary>Smoke puffs over the exhaust in the smoke colour (kept out of the measured outline: they drift above the stack).</summary>
    /// <summary>Puffs of smoke over the exhaust at once.</summary>
    public const int PuffCount = 6;

    public static void AddSmoke(VehicleBuild b)
    {
        if (b.Exhaust == null) return;
        var smoke = b.Exhaust.GameObject.AddComponent<ExhaustSmoke>();
        var puffs = new List<GameObject>();
        for (int i = 0; i < PuffCount; i++)
        {
            var puff = new GameObject("Puff" + i, b.Exhaust);
            var r = puff.AddComponent<MeshRenderer>();
            // A coarse sphere: soft and see-through, its facets never show.
            r.mesh = Primitives.SphereWith(5, 8);
            r.material = b.P.Smoke;
            r.castShadow = false;
            puff.Transform.LocalPosition = new Vector3(0, 0.3f + i * 0.3f, 0);
            puff.Transform.LocalScale = new Vector3(0.25f + 0.12f * i);
            puffs.Add(puff);
        }
        smoke.puffs = puffs.ToArray();
    }

    // ---- spoilers -------------------------------------------------------------------------------

    /// <summary>
    /// The two roof spoilers of a road truck: a low fairing, and a tall deflector (a raked plate with side
    /// cheeks and extenders down the back corners of the cab). Both sit on the roof of the cab whose front is
    /// at <paramref name="zFront"/>.
    /// </summary>
    private static void RoofSpoilers(VehicleBuild b, float zFront, float depth, float width, float roofY)
    {
        var k = b.Kit; var p = b.P;
        var low = ModelKit.Node("Spoiler0", b.Carrier.Transform, new Vector3(0, roofY, zFront)).Transform;
        float lowLen = depth * 0.55f;
        k.Beam(low, p.Paint, new Vector3(0, 0.04f, -0.35f), new Vector3(0, 0.34f, -0.35f - lowLen), width - 0.3f, 0.07f);
        k.Box(low, p.Paint, new Vector3(0, 0.18f, -0.35f - lowLen + 0.05f), new Vector3(width - 0.3f, 0.34f, 0.07f));
        foreach (var sx in new[] { -1f, 1f })
            k.Box(low, p.Paint, new Vector3(sx * (width / 2 - 0.17f), 0.17f, -0.35f - lowLen * 0.6f), new Vector3(0.05f, 0.3f, lowLen * 0.8f));
        k.Box(low, p.Accent, new Vector3(0, 0.36f, -0.35f - lowLen + 0.04f), new Vector3(width - 0.28f, 0.03f, 0.09f));
        b.Spoilers.Add(low.GameObject);

        var tall = ModelKit.Node("Spoiler1", b.Carrier.Transform, new Vector3(0, roofY, zFront)).Transform;
        float run = Math.Min(depth - 0.45f, 1.5f);
        var foot = new Vector3(0, 0.04f, -0.3f);
        var top = new Vector3(0, 0.78f, -0.3f - run);
        k.Beam(tall, p.Paint, foot, top, width - 0.08f, 0.08f);
        k.Box(tall, p.Accent, top + new Vector3(0, 0.02f, 0.02f), new Vector3(width - 0.06f, 0.06f, 0.12f));
        k.Box(tall, p.Paint, new Vector3(0, 0.4f, top.Z + 0.04f), new Vector3(width - 0.1f, 0.78f, 0.06f));
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Box(tall, p.Paint, new Vector3(sx * (width / 2 - 0.06f), 0.3f, top.Z + run * 0.35f), new Vector3(0.05f, 0.58f, run * 0.7f));
            k.Box(tall, p.Paint, new Vector3(sx * (width / 2 + 0.025f), -0.75f, -depth + 0.12f), new Vector3(0.05f, 1.5f, 0.24f));
            k.Box(tall, p.Amber, new Vector3(sx * (width / 2 - 0.25f), top.Y + 0.06f, top.Z), new Vector3(0.12f, 0.06f, 0.08f));
        }
        b.Spoilers.Add(tall.GameObject);
    }
}
