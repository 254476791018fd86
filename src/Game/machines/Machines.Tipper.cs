using System.Numerics;
using Engine;
using Game.Content.Vehicles;

namespace Game.Machines;

public static partial class Machines
{
    /// <summary>
    /// The tipper's load space: the chassis keeps a low box, and the body's floor, sides and headboard move
    /// with the body, so a load rides in it and slides out over the open tail when it tips.
    /// </summary>
    private static void TipperBodyColliders(MachineSetup s, Transform body)
    {
        foreach (var box in s.Template.GetComponents<BoxCollider>())
            if (MathF.Abs(box.center.Y - 1.95f) < 0.01f && MathF.Abs(box.center.Z + 1.7f) < 0.01f)
            {
                // The hull box that filled the body: cut down to the chassis under it.
                box.center = new Vector3(0, 1.05f, -1.7f);
                box.size = new Vector3(1.3f, 0.4f, 4.75f);
            }
        // The park marker would stand up through the body's floor into the load: it goes down into the chassis.
        var park = s.Template.Transform.Find(VehicleParts.ParkMarker);
        if (park != null) park.LocalPosition = park.LocalPosition with { Y = 0.95f };
        const float len = 4.7f;
        PassFixed(s,
            PartBox(body, "BodyFloor", new Vector3(0, 0.08f, len / 2), new Vector3(2.4f, 0.2f, len), friction: 0.5f),
            PartBox(body, "BodySideL", new Vector3(-1.2f, 0.78f, len / 2), new Vector3(0.12f, 1.3f, len), friction: 0.5f),
            PartBox(body, "BodySideR", new Vector3(1.2f, 0.78f, len / 2), new Vector3(0.12f, 1.3f, len), friction: 0.5f),
            PartBox(body, "BodyHeadboard", new Vector3(0, 0.98f, len), new Vector3(2.5f, 1.75f, 0.14f), friction: 0.5f));
    }
}
