namespace Engine.Storage;

/// <summary>The kind of a stored value: integer (32-bit), float (32-bit) or text.</summary>
public enum StoreKind : byte { Int, Float, Text }
