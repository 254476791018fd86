namespace Game.State;

/// <summary>The type code in byte 0 of a stored float list.</summary>
public enum ArrayType : byte
{
    Float = 0,
}
