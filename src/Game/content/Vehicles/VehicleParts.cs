namespace Game.Content.Vehicles;

/// <summary>
/// Names of the vehicles' named nodes, for the components that work them (find them with
/// <c>Transform.FindDeep</c>). The machine nodes are named after the controller fields that drive them.
/// Every driven node rests at angle 0 on its driven axis; its shape carries the resting pose.
/// </summary>
public static class VehicleParts
{
    /// <summary>The child of every drivable vehicle tagged "park": the point that must reach the parking target.</summary>
    public const string ParkMarker = "ParkMarker";
    /// <summary>Top of the exhaust stack.</summary>
    public const string ExhaustTip = "ExhaustTip";
    /// <summary>Centre-of-mass marker of a drivable body (the trailer's too).</summary>
    public const string CenterOfMass = "COM";

    /// <summary>Vehicle 0: the fifth wheel on the tractor, the trailer (tag "Trailer") and its king pin.</summary>
    public const string FifthWheel = "FifthWheel", Trailer = "Trailer", KingPin = "KingPin";

    /// <summary>Vehicle 1: the loader's column and slewing head, boom (the held mast), upper arm (about x) and the grab's driven jaw ("kova", about x) and its mirror jaw.</summary>
    public const string LoaderBase = "LoaderBase", LoaderTurret = "LoaderTurret", LoaderBoom = "logOrta", LoaderArm = "upperArm", LoaderGrab = "kova",
        GrabJawLeft = "GrabJawL";

    /// <summary>Vehicle 1: the grab's free link under the arm's tip, its head, and the point where a held log's middle sits.</summary>
    public const string GrabHanger = "GrabHanger", GrabHead = "GrabHead", GrabPoint = "GrabPoint";

    /// <summary>Vehicle 2: the winch, its drum (turns about x), the rope outlet and the hook.</summary>
    public const string Winch = "Winch", WinchDrum = "WinchDrum", WinchOutlet = "winchPos", WinchHook = "WinchHook";

    /// <summary>Vehicle 3: the crane. Turntable and hook swivel turn about y, the arms about x, legs and jaws about z, the front support about x.</summary>
    public const string CraneTurntable = "basePlatform", CraneFirstArm = "ilKol", CraneSecondArm = "ikinciKol", CraneHookSwivel = "kancaRotate",
        CraneJaw1 = "kancaKol1", CraneJaw2 = "kancaKol2", CraneLegLeft = "arkasolayak", CraneLegRight = "arkasagayak", CraneFrontSupport = "onplatform";

    /// <summary>Vehicle 3: the link at the second arm's tip that the hook swivel hangs from, kept upright (<c>CraneHanger</c>).</summary>
    public const string CraneHanger = "kancaAski";

    /// <summary>Vehicle 3: the crane's hydraulic cylinders: prefix "" (right), "SOL" (left) or "UST" (upper) before these names, e.g. "SOLpiston1Pos".</summary>
    public const string Piston1Pos = "piston1Pos", Piston1Target = "piston1Target", Piston2Pos = "piston2Pos", Piston2Target = "piston2Target";

    /// <summary>Vehicle 4: the tipper body, pivoting about x at its rear hinge (the body rises for a negative local x angle).</summary>
    public const string TipperBody = "dump";

    /// <summary>Vehicle 5: the excavator's turret (turns about y), boom, stick and bucket (about x).</summary>
    public const string ExcavatorTurret = "Turret", ExcavatorBoom = "logOrta", ExcavatorArm = "upperArm", ExcavatorBucket = "kova";

    /// <summary>Vehicle 6: the grader's blade lift frame (about x), its turning ring (about y) and the blade on it.</summary>
    public const string GraderLiftFrame = "grayderyukarıPlatformOrta", GraderRing = "grayderdonerPlatform", GraderBlade = "Blade";

    /// <summary>Vehicle 7: the tractor's three-point hitch and its implement (about x at the hitch).</summary>
    public const string ThreePointHitch = "ThreePointHitch", TractorImplement = "tractor";
}
