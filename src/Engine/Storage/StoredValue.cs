/*
 * Carries one progress value: Kind tells which field counts, and writers leave the others zero or
 * null.
 */
namespace Engine.Storage;

internal readonly record struct StoredValue(ValueKind Kind, int Int, float Float, string? Text);
