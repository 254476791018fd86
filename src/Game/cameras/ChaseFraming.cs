using System.Numerics;
using Engine;

namespace Game.Cameras;

/// <summary>
/// How the chase view frames a vehicle of a given size: the slider's range and its usual setting (metres behind
/// the vehicle's origin, counted past its rear), the height above the vehicle, and an aim point on the road ahead.
/// At the usual setting the vehicle fills the lower third of the picture, its rear just above the bottom edge, and
/// the horizon sits in the upper part, so well over 100 m of road ahead show; a long rig is seen from farther and
/// higher, so its cab shows over its trailer.
/// The player's slider setting is kept in the progress store as a share of the range, so it carries over from a
/// short truck to a long rig.
/// </summary>
public static class ChaseFraming
{
    /// <summary>Progress-store key (float 0..1): where the player left the view slider, as a share of its range.</summary>
    public const string StoreKey = State.Keys.ChaseView;

    /// <summary>Metres behind the rear the slider starts and ends.</summary>
    public const float NearestPastRear = 4, FarthestPastRear = 32;

    /// <summary>Where the horizon sits, as a share of the picture's half height above its centre.</summary>
    public const float HorizonAboveCentre = 0.45f;
    /// <summary>Where the bottom of the vehicle's rear sits, as a share of the half height below the centre (near the bottom edge).</summary>
    public const float RearBelowCentre = 0.85f;

    /// <summary>The framing of one vehicle.</summary>
    public readonly record struct Fit(float MinDistance, float UsualDistance, float MaxDistance, float Height, Vector3 Aim)
    {
        /// <summary>The distance for a slider share (0 nearest, 1 farthest).</summary>
        public float DistanceAt(float share) => MinDistance + (MaxDistance - MinDistance) * Math.Clamp(share, 0, 1);

        /// <summary>The slider share of a distance.</summary>
        public float ShareOf(float distance) => MaxDistance > MinDistance ? Math.Clamp((distance - MinDistance) / (MaxDistance - MinDistance), 0, 1) : 0;
    }

    /// <summary>The framing of a vehicle whose drawn box, in its own axes, is <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static Fit For(Vector3 min, Vector3 max)
    {
        float rear = Math.Max(2f, -min.Z);
        float roof = Math.Max(1.5f, max.Y);
        float length = Math.Max(3f, max.Z - min.Z);
        // A longer vehicle is seen from farther and higher, so its front still shows over its rear.
        float pastRear = 10f + 0.25f * length;
        float usual = rear + pastRear;
        float halfView = MathF.Tan(TruckCam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float horizonDown = MathF.Atan(HorizonAboveCentre * halfView);   // how far the view's centre looks down
        float rearDown = MathF.Atan(RearBelowCentre * halfView);         // how far below the centre the rear's foot sits
        float height = Math.Max(pastRear * MathF.Tan(horizonDown + rearDown), roof + 2f);
        const float aimHeight = 1f;
        float aimAhead = (height - aimHeight) / MathF.Tan(horizonDown) - usual;
        return new Fit(rear + NearestPastRear, usual, rear + FarthestPastRear, height, new Vector3(0, aimHeight, aimAhead));
    }

    /// <summary>The framing of <paramref name="vehicle"/> as it stands (its trailer included).</summary>
    public static Fit For(GameObject vehicle)
    {
        var (min, max) = TruckCamRig.LocalBounds(vehicle);
        return For(min, max);
    }

    /// <summary>The slider share the player left, or the usual setting's share when none is stored (or it is not a number).</summary>
    public static float StoredShare(Engine.Storage.ProgressStore prefs, Fit fit)
    {
        if (!prefs.HasKey(StoreKey)) return fit.ShareOf(fit.UsualDistance);
        float s = prefs.GetFloat(StoreKey);
        return float.IsFinite(s) ? Math.Clamp(s, 0, 1) : fit.ShareOf(fit.UsualDistance);
    }
}
