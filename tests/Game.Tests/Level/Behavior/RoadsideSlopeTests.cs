using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Level.Behavior;

/// <summary>Leaving the road at a normal speed onto the banks beside it does not roll a truck.</summary>
[Collection("Level statics")]
public sealed class RoadsideSlopeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 3)]   // the crane truck, the highest centre of mass
    [InlineData(1, 0)]   // the road tractor and its trailer
    [InlineData(2, 1)]   // the log truck on the second level's banks
    [InlineData(1, 4)]   // the tipper
    public void A_truck_that_runs_off_the_road_at_50_onto_the_bank_stays_on_its_wheels(int scene, int vehicle)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetInt("CurrentVehicle", vehicle);
        host.Start(scene);
        host.Advance(3.2f, 0.02f);
        var v = AIControl.CurrentVehicle!;
        var rec = host.ActiveScene!.FindObjectOfType<Recovery>()!;
        // The trailer's place behind the tractor as it stood at the start, reused for every run.
        var body = v.Body!;
        var rest = v.GetComponentsInChildren<Rigidbody>().Where(b => !ReferenceEquals(b, body))
            .Select(b => (b, Off: Vector3.Transform(b.position - body.position, Quaternion.Inverse(body.rotation)), Rel: Quaternion.Inverse(body.rotation) * b.rotation)).ToList();
        int rolled = 0, tries = 0;
        float worst = 0;
        for (int k = 1; k <= 6; k++)
        {
            var road = rec.road;
            int i = road.Length * k / 8;
            var along = Vector3.Normalize(road[i + 1] - road[i]);
            foreach (float side in new[] { -1f, 1f })
            {
                tries++;
                // Heading 25 degrees off the road's line, towards one bank, at 50 km/h.
                var heading = Vector3.Transform(along, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 25 * MathF.PI / 180));
                var turn = Mathf.LookRotation(heading, Vector3.UnitY);
                Place(body, rest, road[i] + new Vector3(0, 0.4f, 0), turn, heading * (50 / 3.6f));
                float tilt = 0;
                for (int f = 0; f < 200; f++)
                {
                    v.throttleInput = 0.6f;
                    host.Frame(0.02f);
                    tilt = MathF.Max(tilt, MathF.Acos(Math.Clamp(v.Transform.Up.Y, -1, 1)) * 180 / MathF.PI);
                }
                worst = MathF.Max(worst, tilt);
                if (v.Transform.Up.Y < 0.5f) rolled++;
                output.WriteLine($"point {i} side {side}: worst tilt {tilt:0} deg, ends up {v.Transform.Up.Y:0.00}, ground {rec.ground!.Height(v.Transform.Position.X, v.Transform.Position.Z):0.0} m");
            }
        }
        output.WriteLine($"rolled {rolled} of {tries}, worst tilt {worst:0} deg");
        Assert.Equal(0, rolled);
    }

    private static void Place(Rigidbody body, List<(Rigidbody b, Vector3 Off, Quaternion Rel)> others, Vector3 at, Quaternion turn, Vector3 velocity)
    {
        body.position = at; body.rotation = turn; body.velocity = velocity; body.angularVelocity = Vector3.Zero;
        foreach (var (b, off, rel) in others) { b.position = at + Vector3.Transform(off, turn); b.rotation = turn * rel; b.velocity = velocity; b.angularVelocity = Vector3.Zero; }
    }
}
