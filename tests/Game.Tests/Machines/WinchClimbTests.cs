/*
 * Shows at three slopes that the winch truck cannot climb a steep bank on its tyres but can on its
 * rope. Bank builds slope, tree and truck in a host of its own, and RunUntilOnTop steps the frames
 * and decides when the truck has arrived. The throttle run and the winch run each get a new Bank,
 * so the second does not start where the first left the truck. The winch strength is the static
 * winch.deger, which Bank.Dispose sets back to 0 so that it does not carry over into later tests.
 */
using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Machines;
using Xunit.Abstractions;

namespace Game.Tests.Machines;

/// <summary>The winch truck in the real physics: a bank its tyres cannot take, climbed on the rope alone.</summary>
[Collection("Winch statics")]
public sealed class WinchClimbTests(ITestOutputHelper output)
{
    private const int TruckIndex = 2;

    /// <summary>
    /// A ditch's far bank: flat ground, a foot that steepens over 4.5 m, 3.5 m of rise at <c>degrees</c>, a crest that
    /// rounds off again, then a plateau with a tree tagged "anchor" 8 m past the edge. The truck stands 10 m before
    /// the foot, facing the bank.
    /// </summary>
    private sealed class Bank : IDisposable
    {
        public const float SteepRise = 3.5f;
        public readonly GameHost Host = new();
        public GameObject Truck = null!, Tree = null!;
        /// <summary>z of the crest's end and the plateau's height.</summary>
        public readonly float Top, Height;
        /// <summary>Height where the steep part begins.</summary>
        public readonly float SteepFrom;

        public Bank(float degrees)
        {
            var segments = new List<(float Deg, float Len)> { (12, 1.5f), (25, 1.5f), (38, 1.5f) };
            // Must be summed while the list holds only the foot: 1.5 × (sin 12° + sin 25° + sin
            // 38°) is about 1.87 m.
            SteepFrom = segments.Sum(x => x.Len * MathF.Sin(x.Deg * MathF.PI / 180));
            // The length follows from the angle so that the rise stays 3.5 m: about 4.57 m of
            // slope at 50° and 4.04 m at 60°. The bank is therefore equally high, about 7.24 m, in
            // each case.
            segments.Add((degrees, SteepRise / MathF.Sin(degrees * MathF.PI / 180)));
            segments.AddRange([(38, 1.5f), (25, 1.5f), (12, 1.5f)]);
            UiSystem.Install(Host);
            float z = 0, y = 0;
            var slabs = new List<(Vector3 Mid, Quaternion Rot, float Len)>();
            foreach (var (deg, len) in segments)
            {
                float rad = deg * MathF.PI / 180;
                // A negative turn about X lifts the slab's +Z end, so the bank rises away from the
                // truck.
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rad);
                var a = new Vector3(0, y, z);
                z += len * MathF.Cos(rad); y += len * MathF.Sin(rad);
                // The middle of the face, moved 1 m into the bank along the slab's own down
                // direction. That is half the 2 m thickness, so the top face lies on the profile.
                var mid = (a + new Vector3(0, y, z)) / 2 + Vector3.Transform(new Vector3(0, -1, 0), rot);
                // A little longer than the face, so neighbouring slabs close the seam between them.
                slabs.Add((mid, rot, len + 0.4f));
            }
            // Set before Start, because the scene callback places the plateau and the tree by
            // these values.
            Top = z; Height = y;
            Host.Scenes.Register(1, "Bank", s =>
            {
                StaticBox(s, "Ground", new Vector3(0, -1, -50), Quaternion.Identity, new Vector3(60, 2, 100));
                foreach (var (mid, rot, len) in slabs) StaticBox(s, "Bank", mid, rot, new Vector3(60, 2, len));
                // The box is 10 m high and 100 m long, so its centre lies 5 m below the surface
                // and 50 m past the crest: its top is level with Height and it begins at Top.
                StaticBox(s, "Plateau", new Vector3(0, Height - 5, Top + 50), Quaternion.Identity, new Vector3(60, 10, 100));
                Tree = s.Create("AnchorTree");
                Tree.Tag = "anchor";
                // Half of the 3 m trunk above the plateau, so the tree stands on the surface.
                Tree.Transform.Position = new Vector3(0, Height + 1.5f, Top + 8);
                var c = Tree.AddComponent<CylinderCollider>();
                c.radius = 0.4f; c.height = 3f;
                Tree.AddComponent<Rigidbody>().isKinematic = true;
                Truck = s.Instantiate(VehicleCatalog.BuildDrivableTemplate(TruckIndex), new Vector3(0, 0.1f, -10), Quaternion.Identity);
            });
            Host.Start(1);
            Host.Advance(1.5f, 0.02f);
        }

        public winch Winch => Truck.GetComponent<winch>()!;
        public VehicleController Controller => Truck.GetComponent<VehicleController>()!;

        private static void StaticBox(Scene s, string name, Vector3 at, Quaternion rot, Vector3 size)
        {
            var g = s.Create(name);
            g.Transform.Position = at;
            g.Transform.Rotation = rot;
            var b = g.AddComponent<BoxCollider>();
            b.size = size;
            b.friction = 1f;
        }

        /// <summary>Taps the tree where the main camera sees it.</summary>
        public void TapTree(winch w)
        {
            var cam = Camera.Main(Host.ActiveScene!)!;
            var p = cam.WorldToScreenPoint(Tree.Transform.Position, Host.Input.ScreenSize);
            w.PickThrough(new Vector2(p.X, p.Y));
        }

        /// <summary>Runs up to <paramref name="seconds"/> of frames; true once the truck's rear wheels stand on the plateau.</summary>
        public bool RunUntilOnTop(float seconds, Action each, out float highest) => RunUntilOnTop(seconds, each, out highest, out _);

        /// <summary>
        /// Runs 50 frames for each second and calls each before the frame, so inputs set there act
        /// in that frame. The out values cover the frames run so far, also when it returns false;
        /// with 0 seconds, highest stays at float.MinValue.
        /// </summary>
        public bool RunUntilOnTop(float seconds, Action each, out float highest, out float took)
        {
            highest = float.MinValue;
            took = 0;
            // The wheel with the smallest local Z is the rearmost, and it stands for the rear
            // axle.
            var rear = Controller.wheels.Select(w => w.wheelCollider!).OrderBy(w => w.Transform.LocalPosition.Z).First();
            for (int i = 0; i < seconds * 50; i++)
            {
                each();
                Host.Frame(0.02f);
                highest = MathF.Max(highest, Truck.Transform.Position.Y);
                took = (i + 1) * 0.02f;
                // Half a metre past the crest and touching the ground: a truck hanging on the
                // edge, or thrown over it with its wheel in the air, has not arrived yet.
                if (rear.Transform.Position.Z > Top + 0.5f && rear.isGrounded) return true;
            }
            return false;
        }

        public void Dispose()
        {
            winch.deger = 0;
            Host.Dispose();
        }
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(55f)]
    [InlineData(60f)]
    public void The_truck_cannot_drive_up_the_bank_but_the_winch_drags_it_up_with_the_strength_at_1(float degrees)
    {
        using (var bank = new Bank(degrees))
        {
            bank.Host.Input.SetKey(Key.W, isHeld: true);
            bool drove = bank.RunUntilOnTop(25, () => bank.Controller.throttleInput = 1, out float highest);
            output.WriteLine($"{degrees}°, full throttle: highest {highest:F2} m");
            Assert.False(drove, "the tyres alone took the bank");
            // The limit is the top of the steep part, about 1.87 + 3.5 = 5.37 m. Ending short of
            // the plateau is not enough; the truck must not get past the steep face at any time.
            Assert.True(highest < bank.SteepFrom + Bank.SteepRise, $"the tyres got the truck up to {highest:F2} m of {bank.Height:F1} m");
        }

        using (var bank = new Bank(degrees))
        {
            var w = bank.Winch;
            bank.Host.Frame(0.02f);
            bank.TapTree(w);
            Assert.Same(bank.Tree.Transform, w.Anchor);
            // The anchor is picked first, then the strength set, then the pull started.
            winch.deger = 1;
            w.Pull();
            // The empty action gives no throttle, so the truck has to come up on the rope, within
            // 40 s.
            bool up = bank.RunUntilOnTop(40, () => { }, out float highest, out float took);
            var body = bank.Truck.GetComponent<Rigidbody>()!;
            output.WriteLine($"{degrees}°, winch {w.winchForce} N on {body.mass} kg: on top {up} after {took:F1} s, at {bank.Truck.Transform.Position}, highest {highest:F2} m");
            Assert.True(up, $"the winch did not get the truck up the {degrees}° bank: it stands at {bank.Truck.Transform.Position}");
            // Allows a lean of up to about 45°. It is read once, after arrival.
            Assert.True(Vector3.Dot(bank.Truck.Transform.Up, Vector3.UnitY) > 0.7f, "the truck rolled over on the way up");
        }
    }
}
