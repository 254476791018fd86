/*
 * Turns one entry of the level data into coloured primitives for the merged batches and separate
 * objects that carry only colliders, choosing the recipe by the entry's kind string. Add works out
 * the prop's yaw, scale and ground height, then appends geometry to the batches of its Context and
 * puts colliders under the Colliders transform. The batches are drawn only once the caller emits
 * them, so LevelWorldBuilder makes all its Add calls before Emit. The ground must exist first,
 * because heights are read from it. FlatRadius uses the same scale and size fallbacks, so a kind's
 * footprint there and its geometry in Add must change together.
 */
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The level's props and obstacles, each kind built from primitives into the scenery batch (lamp heads into
/// the glow batch) with simple static colliders, standing on the terrain: trees, houses, barriers, cones,
/// crates, rocks, pipes, bridges, containers, town buildings, barns, silos, hay bales, fences, log piles,
/// work lights, concrete walls and port gantries.
/// </summary>
public static class LevelProps
{
    /// <summary>
    /// Kerb, Concrete, Steel, Wall and Orange are defined again with equal values in
    /// LevelWorldBuilder, so a shade changed here alone no longer matches the stations, docks and
    /// lamps built there.
    /// </summary>
    private static readonly Color Kerb = new(0.85f, 0.85f, 0.82f);
    private static readonly Color Concrete = new(0.66f, 0.65f, 0.62f);
    private static readonly Color Steel = new(0.45f, 0.48f, 0.52f);
    private static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    private static readonly Color Leaves = new(0.18f, 0.4f, 0.17f);
    private static readonly Color Snow = new(0.93f, 0.95f, 0.98f);
    private static readonly Color Crate = new(0.62f, 0.44f, 0.22f);
    private static readonly Color Rock = new(0.48f, 0.46f, 0.43f);
    private static readonly Color Wall = new(0.82f, 0.76f, 0.64f);
    private static readonly Color Roof = new(0.58f, 0.2f, 0.15f);
    private static readonly Color Orange = new(1f, 0.45f, 0.05f);
    private static readonly Color Wood = new(0.55f, 0.4f, 0.25f);
    private static readonly Color Glass = new(0.5f, 0.7f, 0.85f);
    private static readonly Color NightWindow = new(1f, 0.82f, 0.45f);
    private static readonly Color[] ContainerColors =
    [
        new(0.72f, 0.16f, 0.12f), new(0.12f, 0.36f, 0.66f), new(0.16f, 0.52f, 0.3f),
        new(0.9f, 0.62f, 0.12f), new(0.45f, 0.47f, 0.5f), new(0.85f, 0.85f, 0.82f),
    ];

    /// <summary>Metres of ground flattened around a prop of this kind (0: it stands on the ground as it is).</summary>
    public static float FlatRadius(PropData p) => p.kind switch
    {
        "house" or "barn" => 9 * Scale(p),
        "building" => MathF.Max(Size(p, 0, 12), Size(p, 1, 10)) * 0.6f,
        "silo" => 4 * Scale(p),
        "container" => 4 * Scale(p),
        "gantry" => 10 * Scale(p),
        "worklight" => 2,
        _ => 0,
    };

    /// <summary>
    /// A scale left at zero, or a negative one, counts as 1, so a prop without a scale gets its
    /// full size instead of vanishing.
    /// </summary>
    private static float Scale(PropData p) => p.scale <= 0 ? 1 : p.scale;

    /// <summary>
    /// The fallback applies when the array is missing, too short, or holds zero or less at that
    /// index. Hence a size of [0, 0, 2] sets only the third value and leaves the first two at their
    /// defaults.
    /// </summary>
    private static float Size(PropData p, int i, float fallback) => p.size is { } s && s.Length > i && s[i] > 0 ? s[i] : fallback;

    /// <summary>What a prop needs from the level around it.</summary>
    public sealed record Context(Scene Scene, StaticBatch Batch, StaticBatch Glow, Transform Colliders, LevelGround Ground, bool Night, string Look);

    /// <summary>Builds prop <paramref name="p"/>; throws <see cref="InvalidDataException"/> on an unknown kind.</summary>
    public static void Add(Context c, PropData p, bool obstacle)
    {
        var q = LevelWorldBuilder.Yaw(p.yaw);
        // Buildings, fences, work lights, walls and bridges ignore this scale; apart from the
        // fixed-size work light, they take metres from the size array instead.
        float s = Scale(p);
        // The height is sampled once, under the prop's centre, and the whole prop stands level
        // from there.
        var at = new Vector3(p.Ground.X, c.Ground.Surface(p.Ground.X, p.Ground.Z), p.Ground.Z);
        var batch = c.Batch;
        // Converts an offset in the prop's own axes to a world position. Purely vertical offsets
        // are added to the position directly, since a yaw leaves them unchanged.
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), q);
        void Solid(string name, Vector3 center, Vector3 size) => StaticBox(c.Scene, c.Colliders, name, center, q, size);
        bool snowy = c.Look == "snow";
        switch (p.kind)
        {
            case "barrier":
                {
                    var size = new Vector3(3.2f, 1.5f, 0.8f) * s;
                    batch.Box(at + new Vector3(0, size.Y / 2, 0), q, size, Concrete);
                    // Centred 0.04 above the concrete and 0.08 thick, so the strip rests exactly
                    // on the barrier's top.
                    batch.Box(at + new Vector3(0, size.Y + 0.04f, 0), q, new Vector3(size.X, 0.08f, size.Z * 0.6f), Orange);
                    Solid("Barrier", at + new Vector3(0, size.Y / 2, 0), size);
                    break;
                }
            case "cone":
                // Cones get no collider, so vehicles drive through them.
                batch.Add(Primitives.ConeWith(10), at + new Vector3(0, 0.4f * s, 0), q, new Vector3(0.45f, 0.8f, 0.45f) * s, Orange);
                batch.Box(at + new Vector3(0, 0.02f, 0), q, new Vector3(0.55f, 0.04f, 0.55f) * s, Orange);
                break;
            case "crate":
                {
                    var size = new Vector3(1.6f, 1.6f, 1.6f) * s;
                    batch.Box(at + new Vector3(0, size.Y / 2, 0), q, size, Crate);
                    // The upper crate is 0.8 of the lower one's size, so its centre lies at 1 +
                    // 0.4 = 1.4 crate heights and its top at 1.8. The one collider below covers
                    // that full height on the lower crate's footprint.
                    batch.Box(at + new Vector3(0.2f * s, size.Y * 1.4f, 0.1f * s), q * LevelWorldBuilder.Yaw(25), size * 0.8f, Crate * 0.9f);
                    Solid("Crate", at + new Vector3(0, size.Y * 0.9f, 0), new Vector3(size.X, size.Y * 1.8f, size.Z));
                    break;
                }
            case "rock":
                {
                    var size = new Vector3(2.6f, 1.6f, 2.2f) * s;
                    // A coarse sphere: its facets read as a rock and it costs a sixth of a smooth one.
                    batch.Add(Primitives.SphereWith(7, 10), at + new Vector3(0, size.Y * 0.35f, 0), q, size, snowy ? Color.Lerp(Rock, Snow, 0.35f) : Rock);
                    // A box as large as the rounded rock would stop vehicles at corners where
                    // nothing is drawn, so it is cut to 80 percent.
                    Solid("Rock", at + new Vector3(0, size.Y * 0.35f, 0), size * 0.8f);
                    break;
                }
            case "pipe":
                {
                    var rot = q * Mathf.Euler(0, 0, 90);
                    for (int i = 0; i < 3; i++)
                    {
                        var off = Vector3.Transform(new Vector3((i - 1) * 1.05f * s, 0.5f * s + (i == 1 ? 0.9f * s : 0), 0), q);
                        batch.Add(Primitives.CylinderWith(16), at + off, rot, new Vector3(1f, 4f, 1f) * s, Steel);
                    }
                    Solid("Pipes", at + new Vector3(0, 0.9f * s, 0), new Vector3(3.2f, 1.8f, 4f) * s);
                    break;
                }
            case "tree":
                {
                    var leaves = c.Look switch { "snow" => new Color(0.16f, 0.3f, 0.2f), "dry" => new Color(0.42f, 0.42f, 0.18f), _ => Leaves };
                    batch.Add(Primitives.CylinderWith(8), at + new Vector3(0, 1.4f * s, 0), q, new Vector3(0.45f, 2.8f, 0.45f) * s, Bark);
                    batch.Add(Primitives.ConeWith(14), at + new Vector3(0, 4.4f * s, 0), q, new Vector3(3.4f, 4.6f, 3.4f) * s, leaves);
                    // Only this upper cone turns white on a snow level; the lower one keeps the
                    // darker snow-look green.
                    batch.Add(Primitives.ConeWith(14), at + new Vector3(0, 6.3f * s, 0), q, new Vector3(2.4f, 3.2f, 2.4f) * s, snowy ? Snow : leaves * 1.1f);
                    var trunk = c.Scene.Create("Tree", c.Colliders);
                    trunk.Transform.Position = at + new Vector3(0, 1.5f * s, 0);
                    // Only the trunk is solid, so vehicles pass through the foliage. The collider
                    // needs no yaw, being round about the vertical axis.
                    var col = trunk.AddComponent<CylinderCollider>();
                    col.radius = 0.35f * s; col.height = 3f * s;
                    break;
                }
            case "house":
                {
                    var body = new Vector3(9f, 4.5f, 7f) * s;
                    batch.Box(at + new Vector3(0, body.Y / 2, 0), q, body, Wall);
                    batch.Box(P(0, body.Y + 0.9f * s, 0), q, new Vector3(body.X + 0.6f, 1.8f * s, body.Z + 0.6f), snowy ? Snow : Roof);
                    // The door and the window sit slightly outside the -z wall, because faces in
                    // the same plane as the wall would flicker.
                    batch.Box(P(-2f * s, 1.1f * s, -body.Z / 2 - 0.02f), q, new Vector3(1.4f, 2.2f, 0.06f) * s, new Color(0.3f, 0.22f, 0.16f));
                    Window(c, P(2f * s, 2.6f * s, -body.Z / 2 - 0.02f), q, new Vector3(1.8f, 1.2f, 0.06f) * s);
                    Solid("House", at + new Vector3(0, body.Y / 2, 0), body);
                    break;
                }
            case "bridge":
                Bridge(c, p, q);
                break;
            case "container":
                {
                    var size = new Vector3(2.5f, 2.6f, 6.1f) * s;
                    // The third size value is a count here, cut to a whole number and held to
                    // 1..4: 2.9 gives two containers and 9 gives four.
                    int stack = Math.Clamp((int)Size(p, 2, 1), 1, 4);
                    // Colours come from the position, so a container looks the same on each build.
                    // At X 10, Z 2 the seed is 96, giving colours 0, 5, 4 and 3 from the bottom
                    // up; a step of 5 among six colours never repeats within four layers. Abs
                    // keeps the index from going negative.
                    int seed = (int)MathF.Abs(p.Ground.X * 7 + p.Ground.Z * 13);
                    for (int k = 0; k < stack; k++)
                    {
                        var col = ContainerColors[(seed + k * 5) % ContainerColors.Length];
                        batch.Box(at + new Vector3(0, size.Y * (k + 0.5f), 0), q * LevelWorldBuilder.Yaw(k % 2 == 1 ? 1.5f : 0), size, col);
                        // Ribs along the sides read as corrugated steel from the chase view.
                        for (int r = -2; r <= 2; r++)
                            batch.Box(P(0, size.Y * (k + 0.5f), r * size.Z / 5.2f), q, new Vector3(size.X + 0.08f, size.Y * 0.92f, 0.12f), col * 0.8f);
                    }
                    // One box covers the whole stack and ignores the 1.5 degree turn of the odd
                    // layers.
                    Solid("Container", at + new Vector3(0, size.Y * stack / 2, 0), new Vector3(size.X, size.Y * stack, size.Z));
                    break;
                }
            case "building":
                {
                    // The width and length fallbacks of 12 and 10 are repeated in FlatRadius;
                    // change them in both places, or the flattened ground no longer fits the
                    // building.
                    float w = Size(p, 0, 12), l = Size(p, 1, 10), h = Size(p, 2, 12);
                    var tones = new[] { new Color(0.75f, 0.68f, 0.58f), new Color(0.62f, 0.58f, 0.56f), new Color(0.7f, 0.52f, 0.42f), new Color(0.58f, 0.63f, 0.66f) };
                    // The cast comes before the remainder, so X -30 and Z 7 give 23 and tone 3.
                    var wall = tones[(int)MathF.Abs(p.Ground.X + p.Ground.Z) % tones.Length];
                    batch.Box(at + new Vector3(0, h / 2, 0), q, new Vector3(w, h, l), wall);
                    batch.Box(at + new Vector3(0, h + 0.25f, 0), q, new Vector3(w + 0.4f, 0.5f, l + 0.4f), snowy ? Snow : wall * 0.7f);
                    // Rows of windows on the side facing -z (the street side when placed facing the road).
                    int floors = Math.Max(1, (int)(h / 3.2f));
                    // Both counts round down but stay at 1 or more, so a small building still gets
                    // a window. The default 12 by 12 m front has three floors of four columns,
                    // with centres at -4.5, -1.5, 1.5 and 4.5 m.
                    int cols = Math.Max(1, (int)(w / 3f));
                    // At night the columns 1, 4, 7 and so on, counted from zero, stay dark on each
                    // floor.
                    for (int f = 0; f < floors; f++)
                        for (int k = 0; k < cols; k++)
                            Window(c, P(-w / 2 + (k + 0.5f) * w / cols, 1.8f + f * 3.2f, -l / 2 - 0.03f), q, new Vector3(1.3f, 1.4f, 0.06f), lit: (f * 3 + k) % 3 != 1);
                    Solid("Building", at + new Vector3(0, h / 2, 0), new Vector3(w, h, l));
                    break;
                }
            case "barn":
                {
                    var body = new Vector3(10f, 5f, 14f) * s;
                    var red = new Color(0.62f, 0.14f, 0.1f);
                    batch.Box(at + new Vector3(0, body.Y / 2, 0), q, body, red);
                    batch.Box(P(-body.X * 0.26f, body.Y + 1.2f * s, 0), q * Mathf.Euler(0, 0, -28), new Vector3(body.X * 0.6f, 0.3f, body.Z + 0.6f), snowy ? Snow : new Color(0.3f, 0.3f, 0.32f));
                    batch.Box(P(body.X * 0.26f, body.Y + 1.2f * s, 0), q * Mathf.Euler(0, 0, 28), new Vector3(body.X * 0.6f, 0.3f, body.Z + 0.6f), snowy ? Snow : new Color(0.3f, 0.3f, 0.32f));
                    // The pale panel is larger and lies 0.03 m further in than the red door, so it
                    // shows as a frame, 0.3 m wide at scale 1.
                    batch.Box(P(0, 2f * s, -body.Z / 2 - 0.03f), q, new Vector3(4f, 4f, 0.06f) * s, Kerb);
                    batch.Box(P(0, 2f * s, -body.Z / 2 - 0.06f), q, new Vector3(3.4f, 3.4f, 0.06f) * s, red * 0.8f);
                    Solid("Barn", at + new Vector3(0, body.Y / 2, 0), body);
                    break;
                }
            case "silo":
                {
                    float h = 12f * s, r = 3.2f * s;
                    batch.Add(Primitives.CylinderWith(16), at + new Vector3(0, h / 2, 0), q, new Vector3(r * 2, h, r * 2), new Color(0.72f, 0.74f, 0.76f));
                    // The sphere is centred on the cylinder's top, so its lower half is hidden and
                    // the rest forms a dome 0.6 r high. The collider ends at h, below the dome.
                    batch.Add(Primitives.SphereWith(6, 16), at + new Vector3(0, h, 0), q, new Vector3(r * 2, r * 1.2f, r * 2), snowy ? Snow : new Color(0.55f, 0.58f, 0.6f));
                    var silo = c.Scene.Create("Silo", c.Colliders);
                    silo.Transform.Position = at + new Vector3(0, h / 2, 0);
                    var col = silo.AddComponent<CylinderCollider>();
                    col.radius = r; col.height = h;
                    break;
                }
            case "hay":
                {
                    // The quarter turn about z lays the cylinder along local x, which is why the
                    // collider's 1.4 m length is its x size.
                    var rot = q * Mathf.Euler(0, 0, 90);
                    batch.Add(Primitives.CylinderWith(12), at + new Vector3(0, 0.75f * s, 0), rot, new Vector3(1.5f, 1.4f, 1.5f) * s, new Color(0.85f, 0.72f, 0.36f));
                    Solid("Hay", at + new Vector3(0, 0.75f * s, 0), new Vector3(1.4f, 1.5f, 1.5f) * s);
                    break;
                }
            case "fence":
                {
                    float len = Size(p, 0, 6);
                    // Posts stand every 2 m from the left end, and the extra 0.01 keeps rounding
                    // from dropping the last one: 6 m gives -3, -1, 1 and 3. When the length is no
                    // multiple of 2, the rails run on past the last post.
                    for (float x = -len / 2; x <= len / 2 + 0.01f; x += 2f)
                        batch.Box(P(x, 0.6f, 0), q, new Vector3(0.14f, 1.2f, 0.14f), Wood * 0.8f);
                    batch.Box(P(0, 0.95f, 0), q, new Vector3(len, 0.12f, 0.06f), Wood);
                    batch.Box(P(0, 0.5f, 0), q, new Vector3(len, 0.12f, 0.06f), Wood);
                    Solid("Fence", P(0, 0.6f, 0), new Vector3(len, 1.2f, 0.2f));
                    break;
                }
            case "logpile":
                {
                    var rot = q * Mathf.Euler(90, 0, 0);
                    int n = 0;
                    for (int row = 0; row < 3; row++)
                        for (int k = 0; k < 4 - row; k++, n++)
                            batch.Add(Primitives.CylinderWith(8), P((k - (3 - row) / 2f) * 0.62f * s, (0.3f + row * 0.52f) * s, 0), rot,
                                new Vector3(0.6f * s, 6f * s, 0.6f * s), n % 2 == 0 ? Bark : Wood);
                    Solid("LogPile", P(0, 0.8f * s, 0), new Vector3(2.6f, 1.6f, 6f) * s);
                    break;
                }
            case "worklight":
                {
                    batch.Box(P(0, 4.5f, 0), q, new Vector3(0.3f, 9f, 0.3f), Orange);
                    batch.Box(P(0, 0.4f, 0), q, new Vector3(1.6f, 0.8f, 1.2f), Orange * 0.8f);
                    batch.Box(P(0, 9.1f, 0), q, new Vector3(2.4f, 0.2f, 0.2f), Steel);
                    // The lamp heads go into the glow batch by day too, only in a duller colour;
                    // the real light is added at night alone.
                    foreach (var x in new[] { -0.8f, 0.8f })
                        c.Glow.Box(P(x, 8.7f, 0.25f), q, new Vector3(0.6f, 0.5f, 0.1f), c.Night ? new Color(1f, 1f, 0.9f) : new Color(0.75f, 0.75f, 0.7f));
                    Solid("WorkLight", P(0, 4.5f, 0), new Vector3(0.4f, 9f, 0.4f));
                    if (c.Night)
                    {
                        // With no parent the local position is a world position, so P's result can
                        // be passed as it is.
                        LevelWorldBuilder.PointLight(c.Scene, "WorkLight", null, P(0, 8.4f, 1.5f), new Color(1f, 0.97f, 0.88f), 2.2f, 24f);
                    }
                    break;
                }
            case "wall":
                {
                    // A retaining wall (a dam's face): its top stands 1.2 m above the ground where it is placed, as
                    // a parapet, and it reaches h down, into the pit or the valley beside it.
                    float len = Size(p, 0, 30), thick = Size(p, 1, 3), h = Size(p, 2, 8);
                    // With the default height of 8 the middle is at 1.2 - 4 = -2.8, so the wall
                    // reaches from 6.8 m below the ground to 1.2 m above it.
                    float top = 1.2f, mid = top - h / 2;
                    batch.Box(at + new Vector3(0, mid, 0), q, new Vector3(len, h, thick), Concrete);
                    batch.Box(P(0, top + 0.15f, 0), q, new Vector3(len, 0.3f, thick + 0.3f), Concrete * 0.85f);
                    // The ribs stand only on the local +z face, so the yaw must turn that side
                    // toward the pit. A 30 m wall has them at -11, -3, 5 and 13.
                    for (float x = -len / 2 + 4; x < len / 2; x += 8)
                        batch.Box(P(x, mid, thick / 2 + 0.05f), q, new Vector3(0.6f, h, 0.1f), Concrete * 0.78f);
                    Solid("Wall", at + new Vector3(0, mid, 0), new Vector3(len, h, thick));
                    break;
                }
            case "gantry":
                {
                    float span = 16f * s, h = 16f * s;
                    var blue = new Color(0.16f, 0.36f, 0.7f);
                    foreach (var x in new[] { -span / 2, span / 2 })
                        foreach (var z in new[] { -3f, 3f })
                        {
                            batch.Box(P(x, h / 2, z), q, new Vector3(0.8f, h, 0.8f), blue);
                            // Each leg has its own collider and the beam has none, which leaves
                            // the space between the legs open to drive through.
                            Solid("GantryLeg", P(x, h / 2, z), new Vector3(0.8f, h, 0.8f));
                        }
                    batch.Box(P(0, h + 0.6f, 0), q, new Vector3(span + 14f, 1.4f, 1.6f), blue);
                    batch.Box(P(3f, h - 0.4f, 0), q, new Vector3(2.4f, 1.2f, 2.4f), Orange);
                    // The cable is 8 m long and centred 5 m below h, so its top meets the
                    // underside of the orange trolley at h - 1.
                    batch.Box(P(3f, h - 5f, 0), q, new Vector3(0.1f, 8f, 0.1f), Steel);
                    break;
                }
            default:
                // A misspelt kind stops the level build here, whereas FlatRadius quietly returns 0
                // for it. The obstacle flag affects only this message.
                throw new InvalidDataException($"unknown {(obstacle ? "obstacle" : "prop")} kind \"{p.kind}\"");
        }
    }

    /// <summary>A window pane: glass by day, a lit pane (into the glow batch) by night for most of them.</summary>
    private static void Window(Context c, Vector3 center, Quaternion q, Vector3 size, bool lit = true)
    {
        // The lit flag matters only at night; unlit panes then go into the ordinary batch in a
        // near-black colour.
        if (c.Night && lit) c.Glow.Box(center, q, size, NightWindow);
        else c.Batch.Box(center, q, size, c.Night ? new Color(0.08f, 0.1f, 0.14f) : Glass);
    }

    /// <summary>
    /// A road bridge across a river: its deck (a solid slab whose top is the road's level at its middle),
    /// railings that keep vehicles on it, and piers down into the water. Its size is [width, length].
    /// </summary>
    private static void Bridge(Context c, PropData p, Quaternion q)
    {
        // BuildRoad repeats the fallbacks 11 and 30 when it lifts the road onto the deck, so
        // change them together.
        float w = Size(p, 0, 11), l = Size(p, 1, 30);
        // Uses Base where other props use Surface. BuildRoad reads the same height at the same
        // point, so road and deck meet.
        float top = c.Ground.Base(p.Ground.X, p.Ground.Z);
        var at = new Vector3(p.Ground.X, top, p.Ground.Z);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), q);
        const float thick = 0.8f;
        c.Batch.Box(P(0, -thick / 2, 0), q, new Vector3(w, thick, l), Concrete);
        // The top of this strip is 0.04 m above the deck, just under the road, which BuildRoad
        // lays 0.06 m above it.
        c.Batch.Box(P(0, 0.02f, 0), q, new Vector3(w - 1.2f, 0.04f, l), new Color(0.2f, 0.21f, 0.23f));
        StaticBox(c.Scene, c.Colliders, "BridgeDeck", P(0, -thick / 2, 0), q, new Vector3(w, thick, l));
        foreach (var side in new[] { -1f, 1f })
        {
            // Set in by 0.2 m, half the rail collider's width, so its outer face is flush with the
            // deck's edge: 5.3 m from the middle for a width of 11.
            float x = side * (w / 2 - 0.2f);
            c.Batch.Box(P(x, 1.05f, 0), q, new Vector3(0.16f, 0.14f, l), Steel);
            c.Batch.Box(P(x, 0.3f, 0), q, new Vector3(0.4f, 0.6f, l), Kerb);
            for (float z = -l / 2; z <= l / 2 + 0.01f; z += 2.5f)
                c.Batch.Box(P(x, 0.55f, z), q, new Vector3(0.12f, 1.1f, 0.12f), Steel);
            StaticBox(c.Scene, c.Colliders, "BridgeRail", P(x, 0.6f, 0), q, new Vector3(0.4f, 1.2f, l));
        }
        // Piers start 6 m from one end, 9 m apart, and stop short of the last 4 m: a 30 m bridge
        // has them at -9, 0 and 9, and one of 10 m or less has none. Their tops reach 0.3 m into
        // the slab, leaving no gap.
        for (float z = -l / 2 + 6; z < l / 2 - 4; z += 9)
            c.Batch.Box(P(0, -4f, z), q, new Vector3(w * 0.6f, 7f, 1.4f), Concrete * 0.85f);
    }

    /// <summary>
    /// Creates an object with a collider and no mesh, since the visible shape is already in a
    /// batch. The centre is in world space, and the size is set on the collider along the rotated
    /// axes, so it must be kept equal to the drawn box by hand.
    /// </summary>
    private static void StaticBox(Scene scene, Transform parent, string name, Vector3 center, Quaternion rotation, Vector3 size)
    {
        var go = scene.Create(name, parent);
        go.Transform.Position = center;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().size = size;
    }
}
