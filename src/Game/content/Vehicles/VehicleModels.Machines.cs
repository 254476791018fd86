/*
 * Builds three working machines out of primitive shapes: a wheeled excavator, a grader and a
 * tractor with an implement. Each method is the Model action of one VehicleDef and works only on
 * the VehicleBuild it is given: shapes go through its Kit into a tree of nodes, while wheels, hull
 * boxes, the seat and the hood eye are recorded on it. Positions are local to the node they are
 * added under, with y = 0 at the ground, +z to the front and -x to the left. Parts that can move
 * have nodes of their own, nested in the order of the real joints, so a parent must exist before
 * its child and turning one carries all below it.
 */
using System.Numerics;
using Engine;
using static Game.Content.Vehicles.VehicleParts;

namespace Game.Content.Vehicles;

internal static partial class VehicleModels
{
    // ---- 5: wheeled excavator -------------------------------------------------------------------

    internal static void DigMaster(VehicleBuild b)
    {
        // Three levels matter here: the wheels hang straight under root, the undercarriage under
        // n, and everything that swings with the turret under t. A shape added under the wrong one
        // keeps its place in the built pose but moves with the wrong part.
        var k = b.Kit; var p = b.P; var root = b.Root.Transform;
        var n = ModelKit.Node("Body", root, Vector3.Zero).Transform;
        // The wheels stand on y = 0, so their centres and the axle housings both lie at y = r. The
        // housings take r directly, which keeps them on the wheel centres when the radius changes.
        const float r = 0.5f, w = 0.28f;
        // Undercarriage: frame, axle housings, side steps, the dozer blade at the back.
        k.Box(n, p.Trim, new Vector3(0, 0.98f, 0), new Vector3(1.4f, 0.55f, 3.6f));
        foreach (var z in new[] { 1.3f, -1.3f })
            k.CylX(n, p.Dark, new Vector3(0, r, z), 0.3f, 1.5f);
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Box(n, p.Paint, new Vector3(sx * 0.98f, 1.08f, 0), new Vector3(0.56f, 0.22f, 1.3f));
            k.Box(n, p.Black, new Vector3(sx * 0.98f, 1.2f, 0), new Vector3(0.58f, 0.03f, 1.32f));
            // The x of 0.85 and z of 1.3 repeat the positions in the Wheel calls below. They are
            // separate numbers, so moving a wheel means moving its mudguard and axle housing too.
            Mudguard(b, n, sx * 0.85f, 1.3f, 1.15f, 0.66f, 1.08f);
            Mudguard(b, n, sx * 0.85f, -1.3f, 1.15f, 0.66f, 1.08f);
            // The blade arms start inside the frame, whose rear end is at z = -1.8, and stop at z
            // = -2.15, just at the front of the blade centred on z = -2.25.
            k.Beam(n, p.Trim, new Vector3(sx * 0.55f, 0.8f, -1.7f), new Vector3(sx * 0.75f, 0.55f, -2.15f), 0.16f, 0.2f);
        }
        k.Box(n, p.Paint, new Vector3(0, 0.52f, -2.25f), new Vector3(2.5f, 0.62f, 0.16f), new Vector3(8, 0, 0));
        k.Box(n, p.Steel, new Vector3(0, 0.2f, -2.3f), new Vector3(2.5f, 0.08f, 0.12f));
        RearLights(b, n, -1.82f, 1.05f, 1.3f);
        // The slewing ring fills the gap between the two halves: centred at 1.36 and 0.2 high, it
        // ends at 1.46, which is the height of the turret node.
        k.CylY(n, p.Dark, new Vector3(0, 1.36f, 0), 1.7f, 0.2f);
        // Hull boxes are a centre and a size, given without a node, so they do not turn with the
        // turret. This one spans y 0.65 to 1.35 and the next one 1.35 to 3.25, so they meet
        // without a gap; boom, stick and bucket get no box.
        b.Hull.Add((new Vector3(0, 1.0f, 0), new Vector3(2.2f, 0.7f, 3.6f)));
        b.Hull.Add((new Vector3(0, 2.3f, -0.4f), new Vector3(2.5f, 1.9f, 3.4f)));
        Wheel(b, root, b.Wheels, "WheelFL", -0.85f, 1.3f, r, w, steer: true, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelFR", 0.85f, 1.3f, r, w, steer: true, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelRL", -0.85f, -1.3f, r, w, steer: false, drive: true, twin: true);
        Wheel(b, root, b.Wheels, "WheelRR", 0.85f, -1.3f, r, w, steer: false, drive: true, twin: true);

        // The turret: deck, engine house, counterweight, cab on the left, boom foot on the right.
        var t = ModelKit.Node(ExcavatorTurret, n, new Vector3(0, 1.46f, 0)).Transform;
        // From here y counts from the turret's base at 1.46. The deck tops out at about 0.25,
        // which is why the cab origin and the hand rails start at y = 0.25.
        k.Box(t, p.Paint, new Vector3(0, 0.12f, -0.35f), new Vector3(2.5f, 0.25f, 3.2f));
        k.Box(t, p.Paint, new Vector3(0.1f, 0.75f, -1.2f), new Vector3(2.3f, 1.0f, 1.4f));
        k.Box(t, p.Black, new Vector3(0.1f, 1.26f, -1.2f), new Vector3(1.6f, 0.03f, 0.9f));
        foreach (var sx in new[] { -1f, 1f })
            for (int i = 0; i < 4; i++)
                k.Box(t, p.Black, new Vector3(sx * 1.26f, 0.75f, -1.55f + i * 0.22f), new Vector3(0.02f, 0.6f, 0.08f));
        k.Box(t, p.Accent, new Vector3(0, 0.6f, -2.05f), new Vector3(2.5f, 0.95f, 0.5f));
        // This cylinder rounds off the counterweight: its diameter equals the box's 0.95 height,
        // and its centre lies near the box's rear face. The back thus reaches -2.28 - 0.475 =
        // -2.755, and the tail lamps at -2.76 sit on that curve.
        k.CylX(t, p.Accent, new Vector3(0, 0.6f, -2.28f), 0.95f, 2.5f);
        k.Box(t, p.Tail, new Vector3(0.9f, 0.9f, -2.76f), new Vector3(0.2f, 0.1f, 0.03f));
        k.Box(t, p.Tail, new Vector3(-0.9f, 0.9f, -2.76f), new Vector3(0.2f, 0.1f, 0.03f));
        Stack(b, t, 0.75f, -0.9f, 1.25f, 1.85f, 0.12f, p.Black);
        // Cab with large glass and guard bars.
        var cab = new Vector3(-0.68f, 0.25f, 0.42f);
        // The cab vector is the middle of the cab floor, and cw, ch and cd are its width, height
        // and depth, so the parts below follow when these change. The cab covers x -1.18 to -0.18,
        // which leaves room for the boom foot starting at x = 0.075.
        const float cw = 1.0f, ch = 1.75f, cd = 1.5f;
        k.Box(t, p.Paint, cab + new Vector3(0, 0.22f, 0), new Vector3(cw, 0.44f, cd));
        k.Box(t, p.Paint, cab + new Vector3(0, ch - 0.05f, -0.05f), new Vector3(cw + 0.04f, 0.1f, cd + 0.1f));
        // The four sign pairs are the cab's corners. Each post runs from 0.4 to 1.75 above the
        // floor, so it overlaps the sill, which ends at 0.44, and reaches the top of the roof.
        foreach (var (dx, dz) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
            k.Box(t, p.Paint, cab + new Vector3(dx * (cw / 2 - 0.03f), ch / 2 + 0.2f, dz * (cd / 2 - 0.03f)), new Vector3(0.07f, ch - 0.4f, 0.07f));
        k.Box(t, p.Glass, cab + new Vector3(0, 1.1f, cd / 2), new Vector3(cw - 0.1f, 1.25f, 0.04f), new Vector3(-6, 0, 0));
        k.Box(t, p.Glass, cab + new Vector3(0, 1.1f, -cd / 2), new Vector3(cw - 0.1f, 1.1f, 0.04f));
        foreach (var sx in new[] { -1f, 1f })
            k.Box(t, p.Glass, cab + new Vector3(sx * cw / 2, 1.1f, 0), new Vector3(0.04f, 1.15f, cd - 0.12f));
        for (int i = 0; i < 3; i++)
            k.Box(t, p.Black, cab + new Vector3(-0.3f + i * 0.3f, 1.05f, cd / 2 + 0.06f), new Vector3(0.03f, 1.1f, 0.03f));
        k.Box(t, p.Black, cab + new Vector3(0, 0.9f, 0.0f), new Vector3(0.45f, 0.5f, 0.45f));
        Beacon(b, t, cab + new Vector3(0.25f, ch, -0.4f));
        foreach (var sx in new[] { -1f, 1f })
        {
            var lamp = cab + new Vector3(sx * 0.32f, ch + 0.08f, cd / 2 - 0.05f);
            k.Box(t, p.Black, lamp, new Vector3(0.22f, 0.16f, 0.14f));
            // The housing is 0.14 deep, so its front is at 0.07; the lens centred at 0.075 stands
            // out just enough not to be hidden in it. The same step forward is used for the lamps
            // of the other machines.
            k.Box(t, p.Head, lamp + new Vector3(0, 0, 0.075f), new Vector3(0.17f, 0.11f, 0.02f));
            Headlamp(b, t, lamp + new Vector3(0, 0, 0.12f));
        }
        // The last argument is a height in the parent node's space, not above the cab floor, hence
        // the added cab.Y. The cab gets this one mirror, on its left side.
        Mirror(b, t, -1, cab + new Vector3(-cw / 2, 1.2f, cd / 2 - 0.05f), 0.18f, cab.Y + 1.05f);
        // Seat and hood eye are in the body's space, unlike the turret parts around them: 2.9 is
        // the turret base 1.46 plus the cab floor 0.25 plus 1.19. They hold plain numbers, so a
        // change to the turret height or the cab position must be repeated here.
        b.Seat = new Vector3(-0.68f, 2.9f, 0.45f);
        // The cab front is at z = 0.42 + 0.75 = 1.17 and the guard bars end at 1.245, so an eye at
        // 1.3 looks out from ahead of both.
        b.HoodEye = new Vector3(-0.68f, 2.95f, 1.3f);
        // Hand rails on the right deck, the boom foot.
        k.Rod(t, p.Steel, new Vector3(1.2f, 0.25f, -0.45f), new Vector3(1.2f, 0.85f, -0.45f), 0.04f);
        k.Rod(t, p.Steel, new Vector3(1.2f, 0.85f, -0.45f), new Vector3(1.2f, 0.85f, 0.9f), 0.04f);
        k.Box(t, p.Paint, new Vector3(0.35f, 0.5f, 0.95f), new Vector3(0.55f, 0.55f, 0.6f));

        // Boom (two-piece bend), stick and bucket, each with its ram.
        var boom = ModelKit.Node(ExcavatorBoom, t, new Vector3(0.35f, 0.72f, 1.0f)).Transform;
        // Both points are local to the boom pivot. The knee is higher than the tip, which gives
        // the bend, and boomTip is also the origin of the stick node, so the joint stays closed if
        // the boom is reshaped.
        var knee = new Vector3(0, 1.7f, 1.3f); var boomTip = new Vector3(0, 1.35f, 3.0f);
        k.CylX(boom, p.Dark, Vector3.Zero, 0.32f, 0.6f);
        k.Beam(boom, p.Paint, Vector3.Zero, knee, 0.36f, 0.42f);
        k.Beam(boom, p.Paint, knee, boomTip, 0.34f, 0.4f);
        // Each ram is a dark barrel and a thinner chrome rod that share an end point. Both are
        // fixed shapes under the boom node: they turn with it but do not lengthen when a joint
        // moves.
        k.Rod(boom, p.Dark, new Vector3(0, -0.45f, 0.35f), new Vector3(0, 0.5f, 1.15f), 0.18f);
        k.Rod(boom, p.Chrome, new Vector3(0, 0.5f, 1.15f), new Vector3(0, 0.95f, 1.45f), 0.1f);
        k.Rod(boom, p.Dark, new Vector3(0, 2.0f, 1.2f), new Vector3(0, 1.95f, 2.1f), 0.15f);
        k.Rod(boom, p.Chrome, new Vector3(0, 1.95f, 2.1f), new Vector3(0, 1.85f, 2.75f), 0.08f);
        k.CylX(boom, p.Dark, boomTip, 0.26f, 0.5f);

        var stick = ModelKit.Node(ExcavatorArm, boom, boomTip).Transform;
        var stickTip = new Vector3(0, -1.9f, 0.75f);
        // The stick starts 0.48 above its pivot, forming the short lever the upper boom ram points
        // at. In boom space that end is at y 1.83, z 2.85, about 0.1 from the rod's end at 1.85,
        // 2.75.
        k.Beam(stick, p.Paint, new Vector3(0, 0.48f, -0.15f), stickTip, 0.3f, 0.34f);
        k.Rod(stick, p.Dark, new Vector3(0, 0.3f, 0.22f), new Vector3(0, -0.8f, 0.6f), 0.14f);
        k.Rod(stick, p.Chrome, new Vector3(0, -0.8f, 0.6f), new Vector3(0, -1.35f, 0.78f), 0.07f);
        k.CylX(stick, p.Dark, stickTip, 0.22f, 0.44f);

        // The bucket turns about the stick's tip. As built, that pivot is 1.46 + 0.72 + 1.35 - 1.9
        // = 1.63 above the ground and 4.75 ahead of the body's origin.
        var bucket = ModelKit.Node(ExcavatorBucket, stick, stickTip).Transform;
        // A side profile of four points gives three plates, since the loop joins each point to the
        // next. The plates are 0.86 wide, so the cheeks go at x = ±0.43. The open side and the
        // teeth face -z, back towards the machine.
        Vector3[] shell = [new(0, 0.05f, 0.08f), new(0, -0.35f, 0.28f), new(0, -0.68f, 0.1f), new(0, -0.74f, -0.42f)];
        for (int i = 0; i + 1 < shell.Length; i++)
            k.Beam(bucket, p.Paint, shell[i], shell[i + 1], 0.86f, 0.06f);
        foreach (var sx in new[] { -1f, 1f })
            k.Box(bucket, p.Paint, new Vector3(sx * 0.43f, -0.38f, -0.06f), new Vector3(0.05f, 0.72f, 0.62f), new Vector3(-14, 0, 0));
        k.Box(bucket, p.Steel, new Vector3(0, -0.74f, -0.44f), new Vector3(0.9f, 0.05f, 0.08f));
        for (int i = 0; i < 5; i++)
            k.Cone(bucket, p.Dark, new Vector3(-0.36f + i * 0.18f, -0.74f, -0.55f), 0.08f, 0.16f, new Vector3(-90, 0, 0));
    }

    // ---- 6: grader ------------------------------------------------------------------------------

    internal static void RoadShaper(VehicleBuild b)
    {
        var k = b.Kit; var p = b.P; var root = b.Root.Transform;
        var n = ModelKit.Node("Body", root, Vector3.Zero).Transform;
        // All six wheels share this size, so the front axle and the tandem housings are both
        // placed at y = r.
        const float r = 0.6f, w = 0.38f;
        // Front axle yoke and the long arched front frame.
        k.CylX(n, p.Dark, new Vector3(0, r, 3.8f), 0.24f, 1.9f);
        k.Box(n, p.Dark, new Vector3(0, 1.1f, 3.8f), new Vector3(0.38f, 0.85f, 0.38f));
        k.Beam(n, p.Paint, new Vector3(0, 1.55f, 4.0f), new Vector3(0, 1.75f, 0.5f), 0.55f, 0.55f);
        k.Box(n, p.Paint, new Vector3(0, 1.5f, 4.2f), new Vector3(1.1f, 0.6f, 0.3f));
        k.Box(n, p.Black, new Vector3(0, 1.3f, 4.36f), new Vector3(1.0f, 0.12f, 0.04f));
        foreach (var sx in new[] { -1f, 1f })
        {
            var lamp = new Vector3(sx * 0.38f, 1.62f, 4.36f);
            k.Box(n, p.Head, lamp, new Vector3(0.22f, 0.14f, 0.03f));
            k.Box(n, p.Amber, new Vector3(sx * 0.5f, 1.42f, 4.36f), new Vector3(0.08f, 0.08f, 0.03f));
            Headlamp(b, n, lamp + new Vector3(0, 0, 0.05f));
            // Lift rams hanging from the frame down to the drawbar.
            k.CylY(n, p.Paint, new Vector3(sx * 0.42f, 1.3f, 1.95f), 0.16f, 0.55f);
            // The rods end at the drawbar's cross bar, which lies at y 1.22 - 0.5 = 0.72 and z
            // 3.45 - 1.5 = 1.95. Barrels and rods belong to the body, so they stay where they are
            // when the lift frame moves.
            k.CylY(n, p.Chrome, new Vector3(sx * 0.42f, 0.92f, 1.95f), 0.08f, 0.3f);
            k.Box(n, p.Paint, new Vector3(sx * 0.3f, 1.6f, 1.95f), new Vector3(0.3f, 0.12f, 0.2f));
        }
        // Rear frame, tandem housings, engine hood, radiator, ripper.
        k.Box(n, p.Trim, new Vector3(0, 1.1f, -1.2f), new Vector3(1.2f, 0.5f, 4.4f));
        // The housings are centred on z = -1.8, midway between the middle wheels at -1.1 and the
        // rear wheels at -2.5, and must be moved along with them.
        foreach (var sx in new[] { -1f, 1f })
            k.Box(n, p.Dark, new Vector3(sx * 0.62f, r, -1.8f), new Vector3(0.28f, 0.5f, 2.1f));
        k.Box(n, p.Paint, new Vector3(0, 1.9f, -2.0f), new Vector3(1.6f, 1.15f, 2.6f));
        k.Box(n, p.Paint, new Vector3(0, 2.5f, -2.0f), new Vector3(1.4f, 0.06f, 2.5f));
        foreach (var sx in new[] { -1f, 1f })
            for (int i = 0; i < 5; i++)
                k.Box(n, p.Black, new Vector3(sx * 0.81f, 1.9f, -2.9f + i * 0.25f), new Vector3(0.02f, 0.7f, 0.1f));
        k.Box(n, p.Black, new Vector3(0, 1.9f, -3.32f), new Vector3(1.3f, 0.85f, 0.04f));
        RearLights(b, n, -3.34f, 1.4f, 1.5f);
        Stack(b, n, 0.4f, -1.4f, 2.5f, 3.25f, 0.13f, p.Black);
        k.CylY(n, p.Chrome, new Vector3(-0.4f, 2.75f, -1.0f), 0.22f, 0.5f);
        k.Box(n, p.Dark, new Vector3(0, 0.95f, -3.7f), new Vector3(1.8f, 0.25f, 0.3f));
        for (int i = 0; i < 3; i++)
            k.Beam(n, p.Dark, new Vector3(-0.6f + i * 0.6f, 0.95f, -3.8f), new Vector3(-0.6f + i * 0.6f, 0.3f, -3.98f), 0.12f, 0.14f);
        // Cab, nearly all glass.
        var cab = new Vector3(0, 1.6f, 0.45f);
        const float cw = 1.8f, ch = 2.0f, cd = 1.6f;
        k.Box(n, p.Paint, cab + new Vector3(0, 0.3f, 0), new Vector3(cw, 0.6f, cd));
        k.Box(n, p.Paint, cab + new Vector3(0, ch, 0), new Vector3(cw + 0.15f, 0.14f, cd + 0.15f));
        foreach (var (dx, dz) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
            k.Box(n, p.Paint, cab + new Vector3(dx * (cw / 2 - 0.04f), ch / 2 + 0.3f, dz * (cd / 2 - 0.04f)), new Vector3(0.08f, ch - 0.6f, 0.08f));
        k.Box(n, p.Glass, cab + new Vector3(0, 1.3f, cd / 2), new Vector3(cw - 0.12f, 1.35f, 0.04f));
        k.Box(n, p.Glass, cab + new Vector3(0, 1.3f, -cd / 2), new Vector3(cw - 0.12f, 1.35f, 0.04f));
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Box(n, p.Glass, cab + new Vector3(sx * cw / 2, 1.3f, 0), new Vector3(0.04f, 1.35f, cd - 0.12f));
            var lamp = cab + new Vector3(sx * 0.6f, ch + 0.12f, cd / 2 + 0.02f);
            k.Box(n, p.Black, lamp, new Vector3(0.2f, 0.14f, 0.12f));
            k.Box(n, p.Head, lamp + new Vector3(0, 0, 0.065f), new Vector3(0.15f, 0.1f, 0.02f));
            Mirror(b, n, sx, cab + new Vector3(sx * cw / 2, 1.7f, cd / 2), 0.25f, cab.Y + 1.5f);
        }
        k.Box(n, p.Black, cab + new Vector3(0, 0.85f, -0.1f), new Vector3(0.5f, 0.5f, 0.5f));
        Beacon(b, n, cab + new Vector3(0, ch + 0.07f, -0.45f));
        // The cab hangs under n, which sits at the root's origin, so adding to the cab's position
        // already gives body space; no turret height comes in as it does for the excavator.
        b.Seat = cab + new Vector3(0, 1.3f, 0);
        b.HoodEye = cab + new Vector3(0, 1.35f, cd / 2 + 0.12f);
        b.Hull.Add((new Vector3(0, 2.1f, -1.05f), new Vector3(1.9f, 2.6f, 4.7f)));
        // This narrow box follows the front frame from z 0.5 to 4.3, and its underside is at y =
        // 1.25. The blade hangs lower than that and has no hull box.
        b.Hull.Add((new Vector3(0, 1.6f, 2.4f), new Vector3(0.7f, 0.7f, 3.8f)));
        // The front pair steers without drive; the four tandem wheels drive without steering.
        Wheel(b, root, b.Wheels, "WheelFL", -1.0f, 3.8f, r, w, steer: true, drive: false, tread: TyreTread.OffRoad);
        Wheel(b, root, b.Wheels, "WheelFR", 1.0f, 3.8f, r, w, steer: true, drive: false, tread: TyreTread.OffRoad);
        Wheel(b, root, b.Wheels, "WheelML", -1.05f, -1.1f, r, w, steer: false, drive: true, tread: TyreTread.OffRoad);
        Wheel(b, root, b.Wheels, "WheelMR", 1.05f, -1.1f, r, w, steer: false, drive: true, tread: TyreTread.OffRoad);
        Wheel(b, root, b.Wheels, "WheelRL", -1.05f, -2.5f, r, w, steer: false, drive: true, tread: TyreTread.OffRoad);
        Wheel(b, root, b.Wheels, "WheelRR", 1.05f, -2.5f, r, w, steer: false, drive: true, tread: TyreTread.OffRoad);

        // Blade: the drawbar frame hinges under the front frame; the ring turns under its end; the blade hangs from the ring.
        var lift = ModelKit.Node(GraderLiftFrame, n, new Vector3(0, 1.22f, 3.45f)).Transform;
        k.Box(lift, p.Dark, Vector3.Zero, new Vector3(0.4f, 0.2f, 0.25f));
        foreach (var sx in new[] { -1f, 1f })
            k.Beam(lift, p.Dark, new Vector3(sx * 0.12f, 0, 0), new Vector3(sx * 0.72f, -0.5f, -1.5f), 0.16f, 0.2f);
        k.Box(lift, p.Dark, new Vector3(0, -0.5f, -1.5f), new Vector3(1.6f, 0.14f, 0.16f));
        var ring = ModelKit.Node(GraderRing, lift, new Vector3(0, -0.54f, -1.55f)).Transform;
        k.CylY(ring, p.Steel, Vector3.Zero, 1.75f, 0.07f);
        k.CylY(ring, p.Dark, new Vector3(0, -0.01f, 0), 1.45f, 0.1f);
        foreach (var sx in new[] { -1f, 1f })
            k.Beam(ring, p.Dark, new Vector3(sx * 0.6f, 0, 0), new Vector3(sx * 0.8f, -0.35f, -0.4f), 0.14f, 0.16f);
        var blade = ModelKit.Node(GraderBlade, ring, Vector3.Zero).Transform;
        // Three flat plates tilted by -25, 0 and 25 degrees stand in for the curved blade, the
        // middle one set furthest back so that the hollow faces forward.
        k.Box(blade, p.Paint, new Vector3(0, -0.52f, -0.36f), new Vector3(3.4f, 0.24f, 0.05f), new Vector3(-25, 0, 0));
        k.Box(blade, p.Paint, new Vector3(0, -0.31f, -0.44f), new Vector3(3.4f, 0.22f, 0.05f));
        k.Box(blade, p.Paint, new Vector3(0, -0.12f, -0.41f), new Vector3(3.4f, 0.2f, 0.05f), new Vector3(25, 0, 0));
        // The cutting edge hangs just clear of the ground as built: 1.22 - 0.54 - 0.61 puts its
        // centre at 0.07, and half its height leaves 0.04.
        k.Box(blade, p.Steel, new Vector3(0, -0.61f, -0.31f), new Vector3(3.42f, 0.06f, 0.07f));
        k.Box(blade, p.Dark, new Vector3(0, -0.3f, -0.5f), new Vector3(3.0f, 0.1f, 0.06f));
        foreach (var sx in new[] { -1f, 1f })
            k.Box(blade, p.Dark, new Vector3(sx * 1.71f, -0.33f, -0.38f), new Vector3(0.05f, 0.6f, 0.2f));
    }

    // ---- 7: tractor with an implement -------------------------------------------------------------

    internal static void FieldMaster(VehicleBuild b)
    {
        // The front and rear wheels differ in size, so there is no shared radius here. The axles
        // carry the numbers themselves: 0.82 at the rear and 0.5 at the front, each equal to the
        // radius in the matching Wheel calls.
        var k = b.Kit; var p = b.P; var root = b.Root.Transform;
        var n = ModelKit.Node("Body", root, Vector3.Zero).Transform;
        // Transmission, engine block, bonnet with its grille and lamps, front weights.
        k.Box(n, p.Dark, new Vector3(0, 0.88f, -0.9f), new Vector3(1.0f, 0.75f, 1.3f));
        k.CylX(n, p.Dark, new Vector3(0, 0.82f, -0.95f), 0.3f, 1.45f);
        k.Box(n, p.Dark, new Vector3(0, 0.85f, 0.9f), new Vector3(0.7f, 0.6f, 2.0f));
        k.Box(n, p.Paint, new Vector3(0, 1.5f, 1.2f), new Vector3(0.95f, 0.75f, 2.2f));
        // A cylinder flattened to an oval rounds the bonnet's top. The turn of 90 degrees lays its
        // 2.2 length along z, so the 0.28 scale becomes its height; centred near the box's top at
        // 1.875, only the upper half shows.
        k.Add(n, Primitives.Cylinder, p.Paint, new Vector3(0, 1.87f, 1.2f), new Vector3(0.95f, 2.2f, 0.28f), new Vector3(90, 0, 0));
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Box(n, p.Accent, new Vector3(sx * 0.48f, 1.5f, 1.25f), new Vector3(0.02f, 0.07f, 2.0f));
            for (int i = 0; i < 4; i++)
                k.Box(n, p.Black, new Vector3(sx * 0.48f, 1.3f, 1.7f + i * 0.12f), new Vector3(0.02f, 0.22f, 0.06f));
        }
        k.Box(n, p.Black, new Vector3(0, 1.45f, 2.31f), new Vector3(0.8f, 0.62f, 0.04f));
        for (int i = 0; i < 5; i++)
            k.Box(n, p.Dark, new Vector3(0, 1.22f + i * 0.11f, 2.34f), new Vector3(0.74f, 0.03f, 0.02f));
        foreach (var sx in new[] { -1f, 1f })
        {
            var lamp = new Vector3(sx * 0.28f, 1.68f, 2.33f);
            k.Box(n, p.Head, lamp, new Vector3(0.2f, 0.12f, 0.03f));
            Headlamp(b, n, lamp + new Vector3(0, 0, 0.05f));
        }
        k.Box(n, p.Dark, new Vector3(0, 0.95f, 2.5f), new Vector3(0.9f, 0.34f, 0.32f));
        for (int i = 0; i < 4; i++)
            k.Box(n, p.Paint, new Vector3(-0.33f + i * 0.22f, 0.95f, 2.7f), new Vector3(0.18f, 0.4f, 0.12f));
        k.CylX(n, p.Dark, new Vector3(0, 0.5f, 1.55f), 0.2f, 1.3f);
        k.Box(n, p.Dark, new Vector3(0, 0.62f, 1.55f), new Vector3(0.3f, 0.3f, 0.4f));
        // Fenders: small ones over the front wheels, big arched ones over the rear wheels.
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Beam(n, p.Paint, new Vector3(sx * 0.8f, 1.07f, 2.0f), new Vector3(sx * 0.8f, 1.12f, 1.4f), 0.38f, 0.05f);
            k.Beam(n, p.Paint, new Vector3(sx * 0.8f, 1.12f, 1.4f), new Vector3(sx * 0.8f, 0.95f, 1.12f), 0.38f, 0.05f);
            // The arch's corners lie about 1.02 from the rear wheel's centre at y 0.82, z -0.95,
            // outside its radius of 0.82, and are even to both sides of it. A change to the
            // wheel's size or place needs new points.
            Vector3[] arc = [new(sx * 0.95f, 1.25f, -0.02f), new(sx * 0.95f, 1.74f, -0.52f), new(sx * 0.95f, 1.74f, -1.38f), new(sx * 0.95f, 1.25f, -1.88f)];
            for (int i = 0; i + 1 < arc.Length; i++)
                k.Beam(n, p.Paint, arc[i], arc[i + 1], 0.58f, 0.06f);
            // The 45 degree tilt follows the arch's last plate, which drops 0.49 over a length of
            // 0.50.
            k.Box(n, p.Tail, new Vector3(sx * 1.0f, 1.6f, -1.62f), new Vector3(0.12f, 0.1f, 0.03f), new Vector3(45, 0, 0));
        }
        // Cab: four posts, glass all round, roof, seat and wheel.
        var cab = new Vector3(0, 1.35f, -0.72f);
        const float cw = 1.38f, ch = 1.6f, cd = 1.7f;
        k.Box(n, p.Dark, cab, new Vector3(cw + 0.05f, 0.08f, cd + 0.05f));
        foreach (var (dx, dz) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
            k.Box(n, p.Black, cab + new Vector3(dx * (cw / 2), ch / 2, dz * (cd / 2)), new Vector3(0.07f, ch, 0.07f));
        k.Box(n, p.Paint, cab + new Vector3(0, ch + 0.06f, 0), new Vector3(cw + 0.2f, 0.12f, cd + 0.25f));
        k.Box(n, p.White, cab + new Vector3(0, ch + 0.14f, -0.1f), new Vector3(cw - 0.1f, 0.05f, cd - 0.2f));
        k.Box(n, p.Glass, cab + new Vector3(0, ch / 2 + 0.05f, cd / 2), new Vector3(cw - 0.06f, ch - 0.1f, 0.03f));
        // The rear pane starts 0.5 above the cab floor, where the front one starts at 0.1; both
        // end at the roof.
        k.Box(n, p.Glass, cab + new Vector3(0, ch / 2 + 0.25f, -cd / 2), new Vector3(cw - 0.06f, ch - 0.5f, 0.03f));
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Box(n, p.Glass, cab + new Vector3(sx * cw / 2, ch / 2 + 0.05f, 0), new Vector3(0.03f, ch - 0.1f, cd - 0.06f));
            var lamp = cab + new Vector3(sx * 0.55f, ch + 0.03f, cd / 2 + 0.14f);
            k.Box(n, p.Head, lamp, new Vector3(0.16f, 0.09f, 0.03f));
            Headlamp(b, n, lamp + new Vector3(0, 0, 0.04f));
            Mirror(b, n, sx, cab + new Vector3(sx * cw / 2, ch * 0.85f, cd / 2), 0.28f, cab.Y + ch * 0.72f);
        }
        k.Box(n, p.Black, cab + new Vector3(0, 0.4f, -0.25f), new Vector3(0.5f, 0.5f, 0.5f));
        k.CylY(n, p.Black, cab + new Vector3(0, 0.8f, 0.4f), 0.36f, 0.04f, new Vector3(-40, 0, 0));
        k.Rod(n, p.Black, cab + new Vector3(0, 0.1f, 0.6f), cab + new Vector3(0, 0.8f, 0.4f), 0.05f);
        Beacon(b, n, cab + new Vector3(-0.4f, ch + 0.12f, -0.55f));
        k.Box(n, p.Dark, new Vector3(-0.75f, 0.95f, -0.05f), new Vector3(0.25f, 0.05f, 0.3f));
        b.Seat = cab + new Vector3(0, 1.15f, -0.1f);
        b.HoodEye = cab + new Vector3(0, 1.2f, cd / 2 + 0.12f);
        // Exhaust and air intake ahead of the cab.
        Stack(b, n, 0.36f, 0.5f, 1.85f, 3.0f, 0.11f, p.Black);
        k.CylY(n, p.Black, new Vector3(-0.36f, 2.2f, 0.5f), 0.14f, 0.7f);
        k.CylY(n, p.Chrome, new Vector3(-0.36f, 2.62f, 0.5f), 0.2f, 0.16f);
        b.Hull.Add((new Vector3(0, 1.25f, 0.7f), new Vector3(1.2f, 1.1f, 3.6f)));
        // This box matches the cab, from its floor at 1.35 to 1.35 + 1.6 = 2.95. The hitch and the
        // implement behind it are in neither box.
        b.Hull.Add((new Vector3(0, 2.15f, -0.72f), new Vector3(1.5f, 1.6f, 1.9f)));
        Wheel(b, root, b.Wheels, "WheelFL", -0.8f, 1.55f, 0.5f, 0.3f, steer: true, drive: true, tread: TyreTread.Farm);
        Wheel(b, root, b.Wheels, "WheelFR", 0.8f, 1.55f, 0.5f, 0.3f, steer: true, drive: true, tread: TyreTread.Farm);
        Wheel(b, root, b.Wheels, "WheelRL", -0.95f, -0.95f, 0.82f, 0.5f, steer: false, drive: true, tread: TyreTread.Farm);
        Wheel(b, root, b.Wheels, "WheelRR", 0.95f, -0.95f, 0.82f, 0.5f, steer: false, drive: true, tread: TyreTread.Farm);

        // Three-point hitch: lift arms, drop links, lower links and the top link, then the implement on it.
        var hitch = ModelKit.Node(ThreePointHitch, n, new Vector3(0, 0, -1.6f)).Transform;
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Beam(hitch, p.Dark, new Vector3(sx * 0.35f, 0.55f, 0.05f), new Vector3(sx * 0.45f, 0.72f, -0.75f), 0.08f, 0.1f);
            k.Beam(hitch, p.Dark, new Vector3(sx * 0.3f, 1.3f, 0.3f), new Vector3(sx * 0.35f, 1.35f, -0.35f), 0.08f, 0.1f);
            // The drop link joins the lift arm's end, at the same point, to the lower link a
            // little past its middle.
            k.Rod(hitch, p.Steel, new Vector3(sx * 0.35f, 1.35f, -0.35f), new Vector3(sx * 0.4f, 0.66f, -0.4f), 0.05f);
        }
        k.Beam(hitch, p.Dark, new Vector3(0, 1.2f, 0.05f), new Vector3(0, 1.3f, -0.72f), 0.1f, 0.1f);
        k.CylZ(hitch, p.Steel, new Vector3(0, 0.75f, -0.05f), 0.08f, 0.3f);
        // The implement's origin puts its lower frame corners at x ±0.45, y 0.95 - 0.25 = 0.70, z
        // -0.78, within 0.04 of the lower links' ends. Moving one without the other opens the
        // coupling.
        var imp = ModelKit.Node(TractorImplement, hitch, new Vector3(0, 0.95f, -0.78f)).Transform;
        foreach (var sx in new[] { -1f, 1f })
            k.Beam(imp, p.Accent, new Vector3(sx * 0.45f, -0.25f, 0), new Vector3(0, 0.38f, -0.05f), 0.1f, 0.12f);
        k.Box(imp, p.Accent, new Vector3(0, -0.25f, -0.05f), new Vector3(1.0f, 0.12f, 0.12f));
        foreach (var sx in new[] { -1f, 1f })
            k.Beam(imp, p.Accent, new Vector3(sx * 0.45f, -0.25f, -0.05f), new Vector3(sx * 1.2f, -0.22f, -1.1f), 0.12f, 0.12f);
        foreach (var z in new[] { -0.45f, -1.1f })
        {
            k.Box(imp, p.Accent, new Vector3(0, -0.22f, z), new Vector3(2.6f, 0.14f, 0.14f));
            // The front bar at -0.45 gets 6 tines and the rear bar at -1.1 gets 7, so the two rows
            // are staggered.
            int tines = z > -1f ? 6 : 7;
            for (int i = 0; i < tines; i++)
            {
                // Centres the row on x = 0 with 0.4 between tines: six run from -1.0 to 1.0 and
                // seven from -1.2 to 1.2, so each front tine falls midway between two rear ones.
                float x = (i - (tines - 1) / 2f) * 0.4f;
                // The tine bends forward on its way down, and its point is 0.95 - 0.72 = 0.23
                // above the ground in the built pose.
                var top = new Vector3(x, -0.25f, z); var knee = new Vector3(x, -0.55f, z + 0.06f); var point = new Vector3(x, -0.72f, z + 0.2f);
                k.Beam(imp, p.Steel, top, knee, 0.06f, 0.04f);
                k.Beam(imp, p.Steel, knee, point, 0.07f, 0.03f);
                k.Box(imp, p.Dark, point, new Vector3(0.08f, 0.03f, 0.1f), new Vector3(-20, 0, 0));
            }
        }
        foreach (var sx in new[] { -1f, 1f })
        {
            k.Beam(imp, p.Dark, new Vector3(sx * 1.2f, -0.22f, -1.1f), new Vector3(sx * 1.2f, -0.55f, -1.45f), 0.06f, 0.06f);
            // The implement's wheels are plain shapes under its node, not made by Wheel and not
            // put in b.Wheels. Their centres are at 0.95 - 0.55 = 0.40 and their radius is 0.21,
            // so they hang 0.19 above the ground as built.
            k.CylX(imp, p.Tyre, new Vector3(sx * 1.26f, -0.55f, -1.45f), 0.42f, 0.14f);
            k.CylX(imp, p.Hub, new Vector3(sx * 1.26f, -0.55f, -1.45f), 0.2f, 0.16f);
        }
        k.Box(imp, p.Tail, new Vector3(-1.25f, -0.1f, -1.12f), new Vector3(0.12f, 0.08f, 0.02f));
        k.Box(imp, p.Tail, new Vector3(1.25f, -0.1f, -1.12f), new Vector3(0.12f, 0.08f, 0.02f));
    }
}
