using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level.Behavior;

/// <summary>A heavy truck knocks a street lamp over and drives on; a gentle touch leaves it standing.</summary>
[Collection("Level statics")]
public sealed class KnockOverTests
{
    [Theory]
    [InlineData(30f, true)]
    [InlineData(3f, false)]
    public void A_lamp_post_gives_way_to_a_truck_at_speed_but_not_to_a_nudge(float kmh, bool knocked)
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetInt("CurrentVehicle", 1);
        host.Start(1);
        host.Advance(3.2f, 0.02f);
        var v = AIControl.CurrentVehicle!;
        var body = v.Body!;
        var post = host.ActiveScene!.FindObjectsOfType<Knockable>().First();
        var at = post.Transform.Position;
        // 14 m short of the post, heading straight at it.
        var dir = Vector3.Normalize(new Vector3(1, 0, 0.3f));
        body.position = at - dir * 14 + new Vector3(0, 0.4f, 0);
        body.rotation = Mathf.LookRotation(dir, Vector3.UnitY);
        float slowest = float.MaxValue;
        for (int i = 0; i < 200; i++)
        {
            // Held at its speed until just short of the post, then on its own momentum (and a little throttle).
            bool close = Vector3.Distance(v.Transform.Position, at) < 9;
            if (!close) body.velocity = body.velocity with { X = dir.X * kmh / 3.6f, Z = dir.Z * kmh / 3.6f };
            v.throttleInput = 0.3f;
            host.Frame(0.02f);
            if (close) slowest = MathF.Min(slowest, v.speed);
            if (i > 150) break;
        }
        Assert.Equal(knocked, post.Knocked);
        if (knocked)
        {
            Assert.True(slowest > kmh * 0.5f, $"the truck was stopped down to {slowest:0.0} km/h by the lamp");
            host.Advance(2f, 0.02f);
            Assert.True(post.Transform.Up.Y < 0.7f, "the lamp should have fallen");
        }
        else Assert.True(Vector3.Distance(post.Transform.Position, at) < 0.01f, "a nudge leaves the post where it stands");
    }
}
