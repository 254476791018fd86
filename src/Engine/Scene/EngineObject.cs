namespace Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so <c>obj != null</c> is the "set and not destroyed" test; <see cref="EngineObjectExtensions.IsAlive"/>
/// is the same test in a form the compiler's null analysis understands.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object was destroyed; it then compares as missing.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's name as the scene gave it.</summary>
    public virtual string Name { get; set; } = "";

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = a.IsAlive(), aliveB = b.IsAlive();
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o.IsAlive();

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
