namespace Engine;

/// <summary>Where a banner strip sits on the screen.</summary>
public enum AdPosition { Top, TopRight }
