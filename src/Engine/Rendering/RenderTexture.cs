using System.Numerics;

namespace Engine;

/// <summary>A texture a camera draws into and a UI image shows.</summary>
public sealed class RenderTexture : Texture;
