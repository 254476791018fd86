namespace Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so <c>obj != null</c> (or <c>if (obj)</c>) is the single "set and not destroyed" test.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object was destroyed; it then compares as missing.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's name as the scene gave it.</summary>
    public virtual string Name { get; set; } = "";

    private static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = IsAlive(a), aliveB = IsAlive(b);
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>Marks a non-public component field as a scene setting: copied with the template like public fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute;

/// <summary>Marks a public field as run-time state: never copied when a template is copied.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeAttribute : Attribute;

/// <summary>
/// Shared data that a copy of a template keeps referring to rather than duplicating
/// (meshes, materials, audio clips, fonts, textures).
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";
}
