using Engine;
using Game.Content.Vehicles;

namespace Game.Level;

/// <summary>The level's horn sounds, synthesised from the vehicles' own horns.</summary>
public static class LevelSounds
{
    /// <summary>The HUD's horn table: the horns of the vehicles it names, in its order.</summary>
    public static AudioClip[] HornTable() =>
        CanvasControl.HornNames.Select(n => VehicleCatalog.ByObjectName(n) is { } v
            ? v.Horn.Synthesise("Horn " + v.TemplateName)
            : throw new InvalidOperationException($"the horn table names {n}, which is no vehicle of the catalog")).ToArray();

    /// <summary>The horn of garage vehicle <paramref name="index"/>.</summary>
    public static AudioClip HornOf(int index)
    {
        var v = VehicleCatalog.At(index);
        return v.Horn.Synthesise("Horn " + v.TemplateName);
    }
}
