using System.Reflection;

namespace Engine;

/// <summary>Enter, stay or exit, for trigger and contact callbacks.</summary>
public enum TriggerPhase { Enter, Stay, Exit }
