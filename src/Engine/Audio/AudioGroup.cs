namespace Engine;

/// <summary>The kinds of sound a player sets a volume for.</summary>
public enum AudioGroup { Effects, Music, Engine }
