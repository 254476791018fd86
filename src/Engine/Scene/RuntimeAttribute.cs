namespace Engine;

/// <summary>Marks a public field as run-time state: never copied when a template is copied.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeAttribute : Attribute;
