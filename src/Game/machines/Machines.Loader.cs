using System.Numerics;
using Engine;
using Game.Content.Vehicles;

namespace Game.Machines;

public static partial class Machines
{
    internal static readonly MachineDef LogLoader = new()
    {
        Title = "LOG LOADER",
        Fit = s =>
        {
            var c = s.Add<LogKepceController>();
            c.logOrta = s.Part(VehicleParts.LoaderBoom);
            c.upperArm = s.Part(VehicleParts.LoaderArm);
            c.kova = s.Part(VehicleParts.LoaderGrab);
            c.logortaXRotMin = 0; c.logortaXRotMax = 0;
            c.upperArmTurnRate = 0.5f; c.upperArmXRotMin = -60; c.upperArmXRotMax = 30;
            c.kovaTurnRate = 0.8f; c.kovaXRotMin = -40; c.kovaXRotMax = 40;
        },
        Panel = p =>
        {
            p.Lever("ArmSlider", "ARM", LeverStyle.Vertical, 0);
            p.Lever("GrabSlider", "GRAB", LeverStyle.Horizontal, 1);
        },
        Bind = (v, p) =>
        {
            var c = v.GetComponentInChildren<LogKepceController>();
            if (c == null) return;
            c.armSlider = p.Lever("ArmSlider");
            c.kovaSlider = p.Lever("GrabSlider");
            p.OnRelease(c.ResetSliders);
        },
    };
}
