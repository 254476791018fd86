/*
 * Takes its numbers from StoreKind, so a cast between the two enums keeps the kind.
 */
namespace Engine.Storage;

internal enum ValueKind : byte { Int = StoreKind.Int, Float = StoreKind.Float, Text = StoreKind.Text }
