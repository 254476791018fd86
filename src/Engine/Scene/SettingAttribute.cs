namespace Engine;

/// <summary>Marks a non-public component field as a scene setting: copied with the template like public fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute;
