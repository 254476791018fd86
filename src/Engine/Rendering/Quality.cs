namespace Engine;

/// <summary>
/// Graphics quality levels 1 (low) to 4 (ultra) and what each asks of the renderer. Setting the level takes
/// effect on the next frame drawn.
/// </summary>
public sealed class QualitySettings
{
    private int level = 1;

    public int Level { get => level; set => level = Math.Clamp(value, 1, 4); }

    /// <summary>Multisample anti-aliasing (applied when the window can).</summary>
    public bool AntiAliasing => level >= 3;

    /// <summary>Blob shadows under vehicles and props.</summary>
    public bool Shadows => level >= 2;

    /// <summary>Metres beyond which nothing is drawn.</summary>
    public float DrawDistance => level switch { 1 => 220f, 2 => 320f, 3 => 450f, _ => 650f };

    /// <summary>Share of the smoke puffs, sparks and spray that are shown (at least one of each kind).</summary>
    public float ParticleShare => level switch { 1 => 0.34f, 2 => 0.67f, _ => 1f };

    /// <summary>Fog distances scale with the draw distance.</summary>
    public float FogScale => level switch { 1 => 0.55f, 2 => 0.75f, 3 => 1f, _ => 1.35f };
}
